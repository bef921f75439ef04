using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>The 30/60 frame-rate row: the active choice's button is locked. Off the touch layout the row hides and 60 is kept.</summary>
public sealed class fpsOptions : Behaviour
{
    public CustomButton? thirtyButton, sixtyButton;

    /// <summary>Per-platform help panels shown in the row's place; none of them exists on the desktop.</summary>
    public SceneObject? questHelp, switchHelp, goHelp, riftHelp;

    /// <summary>What hides with the row off the touch layout (its buttons and caption).</summary>
    public readonly List<SceneObject> row = new();

    protected override void OnEnable()
    {
        if (GameSetup.platform == GameSetup.Platform.touch)
        {
            Redraw();
            return;
        }
        Stage.RendererCuller.Set30Fps(false);
        SceneObject? help = GameSetup.platform switch
        {
            GameSetup.Platform.GearVR => goHelp,
            GameSetup.Platform.OculusQuest => questHelp,
            GameSetup.Platform.nintendoSwitch => switchHelp,
            GameSetup.Platform.Rift => riftHelp,
            _ => null,
        };
        help?.SetActive(true);
        KeepHidden();
    }

    /// <summary>Off the touch layout the row stays hidden when its page opens again.</summary>
    public void KeepHidden()
    {
        if (GameSetup.platform == GameSetup.Platform.touch)
            return;
        foreach (SceneObject o in row)
            o.SetActive(false);
    }

    public void SwitchFps(bool thirty)
    {
        Stage.RendererCuller.Set30Fps(thirty);
        Redraw();
    }

    private void Redraw()
    {
        thirtyButton?.SetLocked(Stage.RendererCuller.thirtyFps);
        sixtyButton?.SetLocked(!Stage.RendererCuller.thirtyFps);
    }
}
