using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>The menu state machine; input devices act only in <see cref="MenuState.GamePlay"/>.</summary>
public partial class MenuController : Behaviour
{
    public enum MenuState
    {
        None = 0,
        Intro = 1,
        Main = 2,
        Options = 3,
        CampaignSelect = 4,
        CampaignIntro = 5,
        PlayerSelect = 6,
        GamePlay = 7,
        Pause = 8,
        StartGame = 9,
        EndGame = 10,
        Loading = 11,
        Scores = 12,
        Connecting = 13,
        ConfirmQuit = 14,
        ConfirmSpawnIap = 15,
        ConfirmDrop = 16,
        ConfirmAppQuit = 17,
    }

    public static MenuController? instance { get => GameState.Current.Instance<MenuController>(); set => GameState.Current.SetInstance(value); }

    public MenuState menuState = MenuState.None;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }
}
