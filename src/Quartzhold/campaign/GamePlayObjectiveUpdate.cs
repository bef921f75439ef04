using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Text;
using Quartzhold.Ui;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Campaign;

/// <summary>The objective once a versus or wave match runs; campaign keeps its stage objective.</summary>
public sealed class GamePlayObjectiveUpdate : Behaviour
{
    /// <summary>Text keys of the lines.</summary>
    public string versusGameStart = "status.versusGo";
    public string survivalGameStart = "status.survivalGo";

    protected override void OnEnable()
    {
        if (LineKey(PhotonNetworkManager.instance?.gm ?? Mode.campaign) is { } key)
            ObjectiveOverviewTMP.StaticUpdateObjective(UiText.Get(key));
    }

    public string? LineKey(Mode mode) => mode switch
    {
        Mode.wave => survivalGameStart,
        Mode.versus => versusGameStart,
        _ => null,
    };
}
