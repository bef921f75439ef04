using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Campaign;

/// <summary>
/// The end of a match for the local player: half a second after it is switched on, shows the outcome as the
/// objective (won, lost, waiting or mission failed), keeps a better campaign score as the map's best and sends
/// the score to its leaderboard. Nothing is sent from a private room, where scores are not comparable.
/// </summary>
public sealed class EndGameObjectiveUpdate : Behaviour
{
    public const float Delay = 0.5f;

    public const string CampaignBoard = "campaign";
    public const string VersusBoard = "versus";
    public const string SurvivalBoard = "survival";

    /// <summary>Text keys of the outcome lines.</summary>
    public string campaignMissionFailed = "status.missionFailed";
    public string VersusLost = "status.lost";
    public string VersusWon = "status.won";
    public string Waiting = "status.waiting";
    public string campaignMissionComplete = "status.missionComplete";

    /// <summary>The end screen's result line, when there is one; the objective line is used either way.</summary>
    public TextLabel? resultLabel;

    /// <summary>The end screen's score line, when there is one.</summary>
    public TextLabel? scoreLabel;

    /// <summary>The outcome of the last <see cref="UpdateText"/>.</summary>
    public EndDecision Decision { get; private set; }

    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable()
    {
        Decision = default;
        if (resultLabel is not null)
            resultLabel.Text = string.Empty;
        if (scoreLabel is not null)
            scoreLabel.Text = string.Empty;
        Invoke(nameof(UpdateText), Delay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(UpdateText));

    /// <summary>
    /// Decides the outcome for a player with <paramref name="score"/>: versus and wave need a score to count at
    /// all; wave is won with lives left, versus by the best rank of <paramref name="players"/>; campaign is
    /// complete while the local unit lives, and only a campaign map (1 … 10) keeps a best score.
    /// </summary>
    public static EndDecision Decide(Mode mode, int score, int lives, int rank, int players, bool alive, int map, int storedBest, bool privateMode)
    {
        string? Unless(string board) => privateMode ? null : board;
        switch (mode)
        {
            case Mode.wave:
                if (score <= 0)
                    return new EndDecision(EndResult.Waiting, null, false);
                return lives > 0 ? new EndDecision(EndResult.Won, Unless(SurvivalBoard), false) : new EndDecision(EndResult.Lost, null, false);
            case Mode.versus:
                if (score <= 0)
                    return new EndDecision(EndResult.Waiting, null, false);
                return rank == players - 1 ? new EndDecision(EndResult.Won, Unless(VersusBoard), false) : new EndDecision(EndResult.Lost, null, false);
            default:
                if (!alive)
                    return new EndDecision(EndResult.MissionFailed, null, false);
                bool best = map is >= 1 and <= Core.SceneIndex.LastCampaign && score > storedBest;
                return new EndDecision(EndResult.MissionComplete, Unless(CampaignBoard), best);
        }
    }

    /// <summary>The text key of an outcome's line; campaign success keeps the last objective, so it has none.</summary>
    public string? ObjectiveKey(EndResult result) => result switch
    {
        EndResult.Waiting => Waiting,
        EndResult.Won => VersusWon,
        EndResult.Lost => VersusLost,
        EndResult.MissionFailed => campaignMissionFailed,
        _ => null,
    };

    /// <summary>The result line of the end screen, in the chosen language.</summary>
    public string ResultText(EndResult result) => result switch
    {
        EndResult.MissionComplete => UiText.Get(campaignMissionComplete),
        EndResult.None => string.Empty,
        _ => UiText.Get(ObjectiveKey(result)!),
    };

    /// <summary>Shows, stores and sends the local player's outcome.</summary>
    public void UpdateText()
    {
        if (Net.CurrentRoom is not { } room || Net.LocalPlayer is not { } me)
            return;
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        Mode mode = pnm?.gm ?? Mode.campaign;
        int map = pnm?.map ?? 0;
        int score = ScoreExtensions.GetScore(me);
        ProgressArrays progress = ProgressArrays.Of(SceneObject.Engine);
        progress.EnsureLoaded();
        int stored = (uint)map < (uint)progress.campaignScores.Length ? progress.campaignScores[map] : 0;
        Decision = Decide(mode, score, ScoreExtensions.GetLives(me), ScoreExtensions.GetRank(me), room.PlayerCount,
            ScoreExtensions.GetAlive(me), map, stored, PrivateRoomSetup.privateMode);

        if (ObjectiveKey(Decision.Result) is { } key)
            ObjectiveOverviewTMP.StaticUpdateObjective(UiText.Get(key));
        if (resultLabel is not null)
            resultLabel.Text = ResultText(Decision.Result);
        if (Decision.NewBest)
        {
            progress.campaignScores[map] = score;
            // Kept at once rather than at the next save, so a crash on the way back cannot lose it.
            progress.Save();
        }
        if (scoreLabel is not null)
            scoreLabel.Text = ScoreText(mode, score, map, progress);
        Submit(Decision.Board, score);
    }

    private string ScoreText(Mode mode, int score, int map, ProgressArrays progress)
    {
        string line = UiText.Get("status.score") + " " + score;
        if (mode == Mode.campaign && map is >= 1 and <= Core.SceneIndex.LastCampaign)
            line += "   " + UiText.Get(Decision.NewBest ? "status.newBest" : "status.best") + " " + progress.campaignScores[map];
        return line;
    }

    private static void Submit(string? board, int score)
    {
        if (board is null || PlayerPrefSettings.instance is not { } settings)
            return;
        switch (board)
        {
            case CampaignBoard:
                settings.updateCampaignLeaderBoard();
                break;
            case VersusBoard:
                settings.updateVersusLeaderBoard(score);
                break;
            case SurvivalBoard:
                settings.updateWaveLeaderBoard(score);
                break;
        }
    }
}
