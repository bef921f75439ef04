using Quartzhold.Campaign;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Settings;
using Quartzhold.Units;

namespace Quartzhold.Desktop.Headless;

/// <summary>
/// Follows a headless campaign run: the stages the stored progress had unlocked when the run began, the end
/// screen's result once a stage ends, and where the auto player is on its route. Its figures go into the closing
/// JSON line, and an unattended run stops shortly after a stage's result has been shown and kept.
/// </summary>
public sealed class CampaignRunWatch
{
    /// <summary>Frames run on after the result, so the end screen's saves and submissions are done.</summary>
    public const int FramesAfterResult = 120;

    private readonly Engine _engine;
    private readonly int[] _unlockedAtStart;
    private EndGameObjectiveUpdate? _end;
    private int _afterResult = -1;
    private int _lastMap;
    private int _lastRouteStep;
    private int _lastRouteSteps;
    private int _lastRouteLaps;
    private string _lastObjective = "";

    public CampaignRunWatch(Engine engine)
    {
        _engine = engine;
        _unlockedAtStart = Unlocked(engine.Settings);
    }

    /// <summary>The end screen's result line of the stage played ("" while none has ended).</summary>
    public string ResultText { get; private set; } = "";

    public EndResult Result { get; private set; }

    /// <summary>The map the result was for, and whether it was played by day.</summary>
    public int ResultMap { get; private set; }

    public bool ResultDay { get; private set; }

    // hot path: a few reads a frame until a result shows
    public void Frame()
    {
        using Engine.CurrentScope current = _engine.Enter();
        if (CampaignManager.Instance is { } campaign)
            _lastObjective = campaign.lastMessage;
        if (PlayerControl.LocalPlayerInput is InputTouchBase { RoutePlayer: { } route })
            (_lastRouteStep, _lastRouteSteps, _lastRouteLaps) = (route.Cursor.Index, route.Cursor.Count, route.Laps);
        if (PhotonNetworkManager.instance is { } pnm)
            _lastMap = pnm.map;
        if (_afterResult >= 0)
        {
            _afterResult++;
            return;
        }
        if (PhotonGameManager.gameStarted != PhotonGameManager.Ended || PhotonNetworkManager.instance is not { gm: PhotonNetworkManager.GameMode.campaign } manager)
            return;
        if (_end is not { IsDestroyed: false })
            _end = SceneObject.FindFirst<EndGameObjectiveUpdate>(includeInactive: true);
        if (_end is not { Decision.Result: not EndResult.None } end)
            return;
        Result = end.Decision.Result;
        ResultText = end.resultLabel?.Text is { Length: > 0 } shown ? shown : end.ResultText(Result);
        ResultMap = manager.map;
        ResultDay = manager.dayMode;
        _afterResult = 0;
    }

    /// <summary>An unattended run has shown its result and given the end screen time to keep it.</summary>
    public bool Finished => _afterResult >= FramesAfterResult;

    /// <summary>The stages the stored progress holds unlocked (1 … 10, 19), read from the settings as they are now.</summary>
    public static int[] Unlocked(SettingsStore settings)
    {
        bool[] stages = new ArraySettings(settings).GetBoolArray(PlayerPrefSettings.StagesUnlockedSTR, ProgressArrays.MinimumLength);
        var list = new List<int>();
        for (int i = 1; i < stages.Length; i++)
        {
            if (stages[i])
                list.Add(i);
        }
        return list.ToArray();
    }

    /// <summary>Writes the campaign figures (read before the engine shuts down).</summary>
    public void Report(HeadlessRunner runner)
    {
        using Engine.CurrentScope current = _engine.Enter();
        ProgressArrays progress = ProgressArrays.Of(_engine);
        progress.EnsureLoaded();
        runner.Report("unlockedAtStart", _unlockedAtStart);
        runner.Report("unlocked", Unlocked(_engine.Settings));
        runner.Report("bestScores", progress.campaignScores);
        runner.Report("result", Result == EndResult.None ? "" : Result.ToString());
        runner.Report("resultText", ResultText);
        runner.Report("resultMap", ResultMap);
        runner.Report("resultDay", ResultDay);
        runner.Report("lastMap", _lastMap);
        runner.Report("objective", _lastObjective);
        runner.Report("routeStep", _lastRouteStep);
        runner.Report("routeSteps", _lastRouteSteps);
        runner.Report("routeLaps", _lastRouteLaps);
    }
}
