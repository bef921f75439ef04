using System.Collections;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Units;

namespace Quartzhold.Persist;

/// <summary>
/// The player's progress and the scores boards, in the menu: loads and saves the progress arrays, offers the
/// options menu's reset, unlock-everything and debug commands, and fetches, shows and submits the three boards.
/// Nothing here waits on the network: fetches and submissions run in the background and their answers are taken
/// on the main thread.
/// </summary>
public sealed class PlayerPrefSettings : Behaviour
{
    public const string StagesUnlockedSTR = "stageUnlocked";
    public const string StagesDayClearedSTR = "stagesDayCleared";
    public const string StagesNightClearedSTR = "stagesNightCleared";
    public const string StagesHumanClearedSTR = "stagesHumanCleared";
    public const string CharactersUnlockedSTR = "charactersUnlocked";
    public const string WeaponsUnlockedSTR = "weaponsUnlocked";
    public const string CampaignScoresSTR = "campaignScores";

    /// <summary>The seven progress arrays' keys, in the order they are saved.</summary>
    public static readonly string[] ArrayKeys =
    {
        StagesUnlockedSTR, StagesDayClearedSTR, StagesNightClearedSTR, StagesHumanClearedSTR, CharactersUnlockedSTR,
        WeaponsUnlockedSTR, CampaignScoresSTR,
    };

    /// <summary>The player's name as entered; absent until the player names themselves.</summary>
    public const string PlayerNameKey = "PlayerName";

    public static PlayerPrefSettings? instance => GameState.Current.Instance<PlayerPrefSettings>();

    public readonly ScoreBoard campaignLeaderBoard = new("campaign", "board.campaign");
    public readonly ScoreBoard versusLeaderBoard = new("versus", "board.versus");
    public readonly ScoreBoard waveLeaderBoard = new("survival", "board.survival");

    public TextLabel? campaignTmpBoard;
    public TextLabel? versusTmpBoard;
    public TextLabel? waveTmpBoard;

    /// <summary>The lists last shown, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> campaingScoreList = Array.Empty<LeaderboardEntry>();
    public IReadOnlyList<LeaderboardEntry> versusScoreList = Array.Empty<LeaderboardEntry>();
    public IReadOnlyList<LeaderboardEntry> waveScoreList = Array.Empty<LeaderboardEntry>();

    private readonly List<(string Board, Task<LeaderboardResult<LeaderboardEntry>> Task)> _submissions = new();
    private Routine? _poll;
    private bool _shown;

    /// <summary>The submissions in flight, for tests that wait for the background to finish.</summary>
    internal IEnumerable<Task> SubmissionsInFlight => _submissions.Select(s => (Task)s.Task).ToArray();

    private ProgressArrays Arrays => ProgressArrays.Of(SceneObject.Engine);

    public bool[] stagesUnlocked => Arrays.stagesUnlocked;
    public bool[] stagesDayCleared => Arrays.stagesDayCleared;
    public bool[] stagesNightCleared => Arrays.stagesNightCleared;
    public bool[] stagesHumanCleared => Arrays.stagesHumanCleared;
    public bool[] charactersUnlocked => Arrays.charactersUnlocked;
    public bool[] weaponsUnlocked => Arrays.weaponsUnlocked;
    public int[] campaignScores => Arrays.campaignScores;

    protected override void OnEnable()
    {
        GameState.Of(SceneObject.Engine).SetInstance(this);
        Arrays.Load();
        RefreshScores();
    }

    protected override void OnStart()
    {
        PlayerControl.UpdateOptionalAimMode();
        PlayerControl.UpdateOptionalFireMode();
    }

    protected override void OnDisable()
    {
        SaveSettings();
        GameState.Of(SceneObject.Engine).ClearInstance(this);
    }

    /// <summary>Writes the progress arrays; the settings' auto-save puts them on disk within a moment.</summary>
    public void SaveSettings() => Arrays.Save();

    /// <summary>Forgets every stored setting of the game, progress and options alike, and leaves the game.</summary>
    public void ResetSettings()
    {
        Log.Info("Clear settings");
        SceneObject.Engine.Settings.DeleteAll();
        Arrays.Load();
        PhotonNetworkManager.instance?.EndGameconnect();
    }

    /// <summary>Unlocks every stage, body and top with made-up best scores, and leaves the game.</summary>
    public void EnableEverything()
    {
        Log.Info("Enable Everything");
        ProgressArrays a = Arrays;
        a.Load();
        foreach (bool[] flags in new[] { a.stagesUnlocked, a.stagesDayCleared, a.stagesNightCleared, a.stagesHumanCleared, a.charactersUnlocked, a.weaponsUnlocked })
            Array.Fill(flags, true);
        GameRandom random = SceneObject.Engine.Random;
        for (int i = 0; i < a.campaignScores.Length; i++)
            a.campaignScores[i] = random.Range(1000, 4000);
        // Saved here as well as by the leave step, so the unlocks never hang on how the game is left.
        SaveSettings();
        PhotonNetworkManager.instance?.EndGameconnect();
    }

    public void DebugMode() => GameSetup.debugMode = !GameSetup.debugMode;

    /// <summary>Asks all three boards for their top ten; the answers arrive over the next frames.</summary>
    public void RefreshScores()
    {
        Log.Info("Refresh Scores");
        ILeaderboard? client = SceneObject.Engine.Leaderboard;
        float now = SceneObject.Engine.Clock.unscaledTime;
        campaignLeaderBoard.Fetch(client, now);
        versusLeaderBoard.Fetch(client, now);
        waveLeaderBoard.Fetch(client, now);
        Poll();
    }

    /// <summary>Writes each board's text into its label, and keeps it current as answers come while shown.</summary>
    public void DisplayScores()
    {
        _shown = true;
        campaingScoreList = Show(campaignLeaderBoard, campaignTmpBoard);
        versusScoreList = Show(versusLeaderBoard, versusTmpBoard);
        waveScoreList = Show(waveLeaderBoard, waveTmpBoard);
    }

    /// <summary>The board text of <paramref name="board"/> in the chosen language.</summary>
    public static string TextOf(ScoreBoard board) =>
        BoardText.Build(UiText.Get(board.TitleKey), UiText.Get("board.top"), board.Entries, board.Answered,
            UiText.Get("board.connecting"), UiText.Get("board.empty"));

    /// <summary>Sends the sum of the best campaign scores under the player's name.</summary>
    public void updateCampaignLeaderBoard() => Submit(campaignLeaderBoard, Progress.CampaignTotal());

    public void updateVersusLeaderBoard(int score) => Submit(versusLeaderBoard, score);

    public void updateWaveLeaderBoard(int score) => Submit(waveLeaderBoard, score);

    /// <summary>The name scores go under: the one the player entered, else the device's.</summary>
    public static string DisplayName(Engine engine)
    {
        string stored = engine.Settings.GetString(PlayerNameKey).Trim();
        return stored.Length > 0 ? stored : Environment.MachineName;
    }

    private void Submit(ScoreBoard board, long score)
    {
        if (SceneObject.Engine.Leaderboard is not { } client)
            return;
        string name = DisplayName(SceneObject.Engine);
        _submissions.Add((board.Board, Task.Run(() => client.SubmitAsync(board.Board, name, score))));
        Poll();
    }

    private IReadOnlyList<LeaderboardEntry> Show(ScoreBoard board, TextLabel? label)
    {
        if (label is not null)
            label.Text = TextOf(board);
        return board.Entries;
    }

    private void Poll()
    {
        if (_poll is null || _poll.IsDone)
            _poll = StartRoutine(PollUntilSettled());
    }

    // hot path: runs each frame only while a fetch or a submission is in flight.
    private IEnumerator PollUntilSettled()
    {
        while (true)
        {
            float now = SceneObject.Engine.Clock.unscaledTime;
            if (campaignLeaderBoard.Poll(now) && _shown)
                campaingScoreList = Show(campaignLeaderBoard, campaignTmpBoard);
            if (versusLeaderBoard.Poll(now) && _shown)
                versusScoreList = Show(versusLeaderBoard, versusTmpBoard);
            if (waveLeaderBoard.Poll(now) && _shown)
                waveScoreList = Show(waveLeaderBoard, waveTmpBoard);
            TakeSubmissions();
            if (!campaignLeaderBoard.Fetching && !versusLeaderBoard.Fetching && !waveLeaderBoard.Fetching && _submissions.Count == 0)
                yield break;
            yield return null;
        }
    }

    private void TakeSubmissions()
    {
        for (int i = _submissions.Count - 1; i >= 0; i--)
        {
            (string board, Task<LeaderboardResult<LeaderboardEntry>> task) = _submissions[i];
            if (!task.IsCompleted)
                continue;
            _submissions.RemoveAt(i);
            if (!task.IsCompletedSuccessfully)
                Log.Warning($"Leaderboard {board}: the score was not sent ({task.Exception?.InnerException?.Message ?? "cancelled"}).");
            else if (!task.Result.Ok)
                Log.Warning($"Leaderboard {board}: the score was not taken ({task.Result.Reason}).");
        }
    }
}
