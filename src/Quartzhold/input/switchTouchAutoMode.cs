using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Input;

/// <summary>Switches the touch device's self-driving mode (unattended play) on.</summary>
public class switchTouchAutoMode : Behaviour, IUpdatable
{
    /// <summary>How unattended play is launched: a small full-screen window.</summary>
    public const int AutoWidth = 320;
    public const int AutoHeight = 180;

    /// <summary>Bound to a button: toggles the self-driving mode.</summary>
    public void SwitchAutopMode() => InputTouchBase.autoMode = !InputTouchBase.autoMode;

    protected override void OnEnable()
    {
        if (InputTouchBase.autoMode)
            StartAutoMode();
    }

    public void OnUpdate()
    {
        if (EngineInput.GetKeyDown(Key.Escape))
            StartAutoMode();
    }

    // Starting the online versus game waits for the match entry commands; until then this only sets the mode and the screen.
    private static void StartAutoMode()
    {
        InputTouchBase.autoMode = true;
        Screen.SetResolution(AutoWidth, AutoHeight, true);
    }
}
