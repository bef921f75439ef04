using System.Runtime.InteropServices;
using Quartzhold.Platform;
using Quartzhold.Platform.Settings;
using Raylib_cs;

namespace Quartzhold.Desktop.Window;

/// <summary>
/// The window's multisampling: the player's choice (<c>--msaa</c>, else the "msaa" setting: 0 for off, 4 for 4×),
/// else 4× unless the GL renderer is a software one, where multisampling costs most of the frame.
/// </summary>
internal static unsafe class AntiAliasing
{
    /// <summary>Settings key of the player's choice: 0 (off) or 4; absent, or any other value, means automatic.</summary>
    public const string SettingKey = "msaa";

    /// <summary>Settings key of what the last window found: 1 when its renderer was a software one.</summary>
    public const string SoftwareRendererKey = "softwareRenderer";

    private const uint GlRenderer = 0x1F01;

    /// <summary>The samples to ask for: <paramref name="option"/>, else the stored choice; null when automatic.</summary>
    public static int? Chosen(int? option, SettingsStore settings) =>
        option ?? (settings.GetInt(SettingKey, -1) is var v and (0 or 4) ? v : null);

    /// <summary>The automatic choice for a renderer (4× when it cannot be told).</summary>
    public static int Automatic(bool software) => software ? 0 : 4;

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("Software", StringComparison.OrdinalIgnoreCase));

    public static ConfigFlags Flags(int samples) => samples == 4 ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>The open window's GL_RENDERER string, through raylib's own GL loader; null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr raylib) ||
            !NativeLibrary.TryGetExport(raylib, "glad_glGetString", out IntPtr slot))
            return null;
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null)
            return null;
        byte* text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public static string Describe(int samples) => samples == 0 ? "off" : $"{samples}x";
}
