using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Locks a body button until the body is earned (campaign), never in versus, always in wave.</summary>
public sealed class CharacterButtonUnlock : Behaviour
{
    public int character;

    protected override void OnEnable()
    {
        if (GetComponent<CustomButton>() is { } button)
            button.SetLocked(!Unlocked(character));
    }

    public static bool Unlocked(int character)
    {
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        return (pnm?.gm ?? PhotonNetworkManager.GameMode.campaign) switch
        {
            PhotonNetworkManager.GameMode.versus => true,
            PhotonNetworkManager.GameMode.wave => false,
            // beyond the campaign's own stages (and the tutorial) every body may be tried
            _ => MenuController.progress.BodyUnlocked(character) || GameSetup.debugMode || (pnm is { map: > 10 and not 19 }),
        };
    }
}
