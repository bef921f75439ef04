using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Text;
using Quartzhold.Ui;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Campaign;

/// <summary>
/// The objective while a match waits to start: what versus and wave are about, and in campaign a guest's note
/// that the host has not chosen a stage yet. The host's own campaign objective comes from the stage.
/// </summary>
public sealed class StartGameObjectiveUpdate : Behaviour
{
    /// <summary>Text keys of the lines.</summary>
    public string campaignString = "status.campaignWaiting";
    public string versusString = "status.versusStart";
    public string surivalString = "status.survivalStart";

    protected override void OnEnable()
    {
        NetworkClient net = SceneObject.Engine.GetSystem<NetworkClient>();
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        if (LineKey(pnm?.gm ?? Mode.campaign, net.IsMasterClient, pnm?.map ?? 0) is { } key)
            ObjectiveOverviewTMP.StaticUpdateObjective(UiText.Get(key));
    }

    /// <summary>The line's text key for a mode, or null when the objective is left as it is.</summary>
    public string? LineKey(Mode mode, bool isMaster, int map) => mode switch
    {
        Mode.wave => surivalString,
        Mode.versus => versusString,
        _ when !isMaster && map == 0 => campaignString,
        _ => null,
    };
}
