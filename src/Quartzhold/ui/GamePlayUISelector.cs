/*
 * Picks one control layout from GameSetup.platform and holds the exposure value for the scene. The
 * first live selector to start registers itself in GameState, copies the standard exposure and
 * switches the layout; it gives up its registration when destroyed. SwitchUI can be called again
 * later, since it starts from all layouts hidden.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Shows the in-game control layout of the platform the game runs on and hides the others.</summary>
public sealed class GamePlayUISelector : Behaviour
{
    public const float ExposureStandard = 1.2f;

    public static GamePlayUISelector? instance { get => GameState.Current.Instance<GamePlayUISelector>(); set => GameState.Current.SetInstance(value); }

    public SceneObject? singlePlayerTouch, gearVR, oculusQuest, nintendoSwitch;
    public float exposureStandard = ExposureStandard;
    public float exposure;

    protected override void OnStart()
    {
        // A second selector stops here while another is still alive: it leaves the layouts as they
        // are and its exposure stays unset. A destroyed holder does not block the takeover.
        if (instance is { IsDestroyed: false } other && !ReferenceEquals(other, this))
            return;
        instance = this;
        exposure = exposureStandard;
        SwitchUI(0);
    }

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    /// <summary>Shows the current platform's layout; the argument is not used.</summary>
    public void SwitchUI(int localPlayers)
    {
        // Hiding everything first means a platform without a case below ends up with no layout at
        // all.
        HideAll();
        switch (GameSetup.platform)
        {
            case GameSetup.Platform.touch:
                GameSetup.localPlayers = GameSetup.LocalPlayers.One;
                singlePlayerTouch?.SetActive(true);
                PhotonGameManager.Pausedp2 = false;
                break;
            case GameSetup.Platform.nintendoSwitch:
                GameSetup.localPlayers = GameSetup.LocalPlayers.One;
                nintendoSwitch?.SetActive(true);
                PhotonGameManager.Pausedp2 = false;
                break;
            case GameSetup.Platform.GearVR:
                // The headset cases change only the layout; localPlayers and Pausedp2 keep their
                // values, unlike in the touch and nintendoSwitch cases.
                gearVR?.SetActive(true);
                break;
            case GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift:
                oculusQuest?.SetActive(true);
                break;
        }
    }

    public void HideAll()
    {
        singlePlayerTouch?.SetActive(false);
        gearVR?.SetActive(false);
        oculusQuest?.SetActive(false);
        nintendoSwitch?.SetActive(false);
    }
}
