using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The options' display page: window mode, resolution, vertical sync and frame cap. Each press stores the
/// choice in the settings and asks the window to apply it at once; the active choices' buttons are locked.
/// </summary>
public sealed class DisplayOptions : Behaviour
{
    public readonly Dictionary<WindowMode, CustomButton> modeButtons = new();
    public readonly Dictionary<bool, CustomButton> vsyncButtons = new();
    public readonly Dictionary<int, CustomButton> capButtons = new();
    public TextLabel? resolutionText;

    public DisplayChoice Current => DisplayChoice.IsStored(Engine.Current.Settings)
        ? DisplayChoice.Read(Engine.Current.Settings)
        : DisplayChoice.Default with { Mode = Screen.FullScreen ? WindowMode.Borderless : WindowMode.Window, Width = Screen.Width, Height = Screen.Height };

    protected override void OnEnable() => Redraw();

    public void SetWindowMode(int mode)
    {
        if (Enum.IsDefined((WindowMode)mode))
            Apply(Current with { Mode = (WindowMode)mode });
    }

    /// <summary>Steps to the monitor's next resolution, wrapping after the largest.</summary>
    public void NextResolution()
    {
        DisplayChoice c = Current;
        ReadOnlySpan<(int Width, int Height)> modes = Screen.Modes;
        int next = 0;
        for (int i = 0; i < modes.Length; i++)
        {
            if (modes[i].Width * modes[i].Height > c.Width * c.Height || modes[i].Width * modes[i].Height == c.Width * c.Height && modes[i].Width > c.Width)
            {
                next = i;
                break;
            }
        }
        Apply(c with { Width = modes[next].Width, Height = modes[next].Height });
    }

    public void SetVSync(bool on) => Apply(Current with { VSync = on });

    /// <summary>Chooses the cap <see cref="DisplayChoice.FrameCaps"/>[<paramref name="index"/>].</summary>
    public void SetFrameCap(int index)
    {
        if (index >= 0 && index < DisplayChoice.FrameCaps.Length)
            Apply(Current with { FrameCap = DisplayChoice.FrameCaps[index] });
    }

    private void Apply(DisplayChoice choice)
    {
        choice.Write(Engine.Current.Settings);
        Screen.RequestDisplay(choice);
        Stage.RendererCuller.UpdateFrameTarget();
        Redraw();
    }

    public void Redraw()
    {
        DisplayChoice c = Current;
        foreach ((WindowMode mode, CustomButton b) in modeButtons)
            b.SetLocked(mode == c.Mode);
        foreach ((bool on, CustomButton b) in vsyncButtons)
            b.SetLocked(on == c.VSync);
        foreach ((int cap, CustomButton b) in capButtons)
            b.SetLocked(cap == c.FrameCap);
        if (resolutionText is not null)
            resolutionText.Text = $"{c.Width} x {c.Height}";
    }
}
