using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Locks a top button until the top is earned (campaign), never in versus, always in wave.</summary>
public sealed class WeaponsButtonUnlock : Behaviour
{
    public int weapon;

    protected override void OnEnable()
    {
        if (GetComponent<CustomButton>() is { } button)
            button.SetLocked(!Unlocked(weapon));
    }

    public static bool Unlocked(int weapon) => (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) switch
    {
        PhotonNetworkManager.GameMode.versus => true,
        PhotonNetworkManager.GameMode.wave => false,
        _ => MenuController.progress.TopUnlocked(weapon) || GameSetup.debugMode,
    };
}
