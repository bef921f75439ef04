using Quartzhold.Platform.Settings;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// The player's display options as stored in the settings: window mode, the window's (or full screen's)
/// resolution, vertical sync and the frame cap (0 for none).
/// </summary>
public readonly record struct DisplayChoice(WindowMode Mode, int Width, int Height, bool VSync, int FrameCap)
{
    public const string ModeKey = "displayMode", WidthKey = "displayWidth", HeightKey = "displayHeight", VSyncKey = "vsync", FrameCapKey = "frameCap";

    /// <summary>The caps the options offer; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public static readonly DisplayChoice Default = new(WindowMode.Window, 1280, 720, true, 60);

    /// <summary>Whether the player has chosen anything yet (before that the command line's defaults stand).</summary>
    public static bool IsStored(SettingsStore s) => s.HasKey(ModeKey) || s.HasKey(WidthKey) || s.HasKey(VSyncKey) || s.HasKey(FrameCapKey);

    /// <summary>The stored choice; a value out of range reads as its default.</summary>
    public static DisplayChoice Read(SettingsStore s)
    {
        int mode = s.GetInt(ModeKey, (int)Default.Mode);
        int width = s.GetInt(WidthKey, Default.Width), height = s.GetInt(HeightKey, Default.Height);
        int cap = s.GetInt(FrameCapKey, Default.FrameCap);
        bool sized = width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
        return new DisplayChoice(
            Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode : Default.Mode,
            sized ? width : Default.Width,
            sized ? height : Default.Height,
            s.GetInt(VSyncKey, Default.VSync ? 1 : 0) != 0,
            Array.IndexOf(FrameCaps, cap) >= 0 ? cap : Default.FrameCap);
    }

    public void Write(SettingsStore s)
    {
        s.SetInt(ModeKey, (int)Mode);
        s.SetInt(WidthKey, Width);
        s.SetInt(HeightKey, Height);
        s.SetInt(VSyncKey, VSync ? 1 : 0);
        s.SetInt(FrameCapKey, FrameCap);
    }
}
