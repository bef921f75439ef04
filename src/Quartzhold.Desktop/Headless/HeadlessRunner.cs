using System.Diagnostics;
using System.Text.Json;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Scenes;

namespace Quartzhold.Desktop.Headless;

/// <summary>
/// Runs the game loop without a window at a fixed frame time of 1/60 s and prints, as the last line, one JSON
/// object of figures. Scenarios may add their own fields. Offline it runs flat out; while the client is online
/// its frames keep to the wall clock, so no peer runs ahead of the others.
/// </summary>
public sealed class HeadlessRunner : IScenarioHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Engine _engine;
    private readonly Dictionary<string, object> _extra = new(StringComparer.Ordinal);

    public HeadlessRunner(Engine engine)
    {
        _engine = engine;
        _net = engine.GetSystem<NetworkClient>();
    }

    private readonly NetworkClient _net;

    /// <summary>The closing line carries the room the run played (<see cref="CaptureRoom"/>).</summary>
    public bool ReportsRoom { get; init; }

    /// <summary>
    /// How many times faster than the wall clock online frames run. Every peer of a room keeps the same pace, so
    /// the match plays by its own rules, only sooner.
    /// </summary>
    public double Pace { get; init; } = 1;

    /// <summary>The matches seen to end so far (with <see cref="ReportsRoom"/>).</summary>
    public int MatchesEnded => _matchEnds.Count;

    /// <summary>Frames run while online (paced to the wall clock).</summary>
    public int PacedFrames { get; private set; }

    public bool Windowed => false;

    public int? UnitCount { get; init; }

    private readonly List<(string Name, Func<object> Value)> _atEnd = new();
    private readonly List<(int Frame, Action Action)> _atFrame = new();

    /// <summary>Extra figures a scenario reports next to the standard ones.</summary>
    public void Report(string name, object value) => _extra[name] = value;

    /// <summary>A figure read when the closing line is written.</summary>
    public void ReportAtEnd(string name, Func<object> value) => _atEnd.Add((name, value));

    /// <summary>Runs <paramref name="action"/> once, after frame number <paramref name="frame"/> (counted from 1).</summary>
    public void AtFrame(int frame, Action action) => _atFrame.Add((frame, action));

    public FrameStats Run(int frames, Func<bool>? stop = null)
    {
        var stats = new FrameStats(frames);
        var watch = new Stopwatch();
        var pace = new Stopwatch();
        int pacedSince = 0;
        stats.MarkGcStart();
        for (int f = 0; f < frames; f++)
        {
            if (IsOnline)
            {
                // Counted from the frame the client went online, so offline frames before it are not waited for.
                if (!pace.IsRunning)
                {
                    pace.Restart();
                    pacedSince = f;
                }
                double due = (f - pacedSince) * (double)FrameTime / Pace;
                double ahead = due - pace.Elapsed.TotalSeconds;
                if (ahead > 0.001)
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                PacedFrames++;
            }
            else if (pace.IsRunning)
            {
                pace.Reset();
            }
            if (f == stats.HalfFrame)
                stats.MarkHalf(GC.GetAllocatedBytesForCurrentThread());
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            _engine.Frame(FrameTime);
            watch.Stop();
            stats.AddAllocation(GC.GetAllocatedBytesForCurrentThread() - before, f);
            stats.Add(watch.Elapsed.TotalMilliseconds);
            for (int a = 0; a < _atFrame.Count; a++)
            {
                if (_atFrame[a].Frame == f + 1)
                    RunHook(_atFrame[a].Action, stats);
            }
            if (ReportsRoom)
                WatchMatch(f + 1);
            if (_engine.QuitRequested || (stop?.Invoke() ?? false))
                break;
        }
        stats.MarkEnd(GC.GetAllocatedBytesForCurrentThread());
        stats.MarkGcEnd();
        return stats;
    }

    private bool IsOnline => !_net.OfflineMode && _net.State != ClientState.Disconnected;

    private int _lastMatchState = -1;
    private readonly List<Dictionary<string, object>> _matchEnds = new();

    // Each end of a match as this client saw it: clients that stop at different moments still print comparable
    // figures. Allocates only on the frame a match ends.
    private void WatchMatch(int frame)
    {
        using Engine.CurrentScope current = _engine.Enter();
        int state = PhotonGameManager.gameStarted;
        if (state == _lastMatchState)
            return;
        _lastMatchState = state;
        if (state != PhotonGameManager.Ended || _net.CurrentRoom is not { } room)
            return;
        _matchEnds.Add(new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["map"] = PhotonNetworkManager.instance?.map ?? 0,
            ["frame"] = frame,
            ["exceptions"] = _engine.ExceptionCount,
            ["matchTime"] = PhotonGameManager.time,
            ["players"] = room.PlayerCount,
            ["isMaster"] = _net.IsMasterClient,
            ["ranks"] = Ranks(room),
            ["scores"] = Scores(room),
        });
    }

    // Every player's score by actor number, as this client has it.
    private static SortedDictionary<string, int> Scores(NetRoom room)
    {
        var scores = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (NetPlayer p in room.Players)
            scores[p.ActorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)] = ScoreExtensions.GetScore(p);
        return scores;
    }

    // Every player's rank by actor number, as this client has it.
    private static SortedDictionary<string, int> Ranks(NetRoom room)
    {
        var ranks = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (NetPlayer p in room.Players)
            ranks[p.ActorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)] = ScoreExtensions.GetRank(p);
        return ranks;
    }

    // The message kinds that make up the bytes received, per second, largest first.
    private Dictionary<string, double> BytesDownByKind(double seconds)
    {
        var kinds = new List<(NetOp Op, long Bytes)>();
        foreach (NetOp op in Enum.GetValues<NetOp>())
        {
            if (_net.BytesReceivedAs(op) is > 0 and long bytes)
                kinds.Add((op, bytes));
        }
        kinds.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach ((NetOp op, long bytes) in kinds)
            result[op.ToString()] = Math.Round(bytes / seconds, 1);
        return result;
    }

    /// <summary>Reads the room figures before the engine shuts down (which leaves the room).</summary>
    public void CaptureRoom(double wallSeconds)
    {
        if (!ReportsRoom)
            return;
        using Engine.CurrentScope current = _engine.Enter();
        NetRoom? room = _net.CurrentRoom;
        NetPlayer? local = _net.LocalPlayer;
        PhotonNetworkManager? manager = PhotonNetworkManager.instance;
        double seconds = Math.Max(wallSeconds, 1e-3);
        _extra["room"] = room?.Name ?? "";
        _extra["map"] = manager?.map ?? 0;
        _extra["gameMode"] = (manager?.gm ?? PhotonNetworkManager.GameMode.campaign).ToString();
        _extra["matchState"] = PhotonGameManager.gameStarted;
        _extra["matchTime"] = PhotonGameManager.time;
        _extra["players"] = room?.PlayerCount ?? 0;
        _extra["score"] = local is null ? 0 : ScoreExtensions.GetScore(local);
        _extra["lives"] = local is null ? 0 : ScoreExtensions.GetLives(local);
        _extra["rank"] = ScoreExtensions.GetRank(local);
        _extra["isMaster"] = _net.IsMasterClient;
        _extra["bytesDownPerSecond"] = Math.Round(_net.BytesReceived / seconds, 1);
        _extra["bytesUpPerSecond"] = Math.Round(_net.BytesSent / seconds, 1);
        _extra["bytesDownByKind"] = BytesDownByKind(seconds);
        _extra["ranks"] = room is null ? new SortedDictionary<string, int>() : Ranks(room);
        _extra["matchEnds"] = _matchEnds;
        _extra["pacedFrames"] = PacedFrames;
    }

    // a hook measures the run (a forced collection for a heap figure): its collections are not the game's
    private static void RunHook(Action hook, FrameStats stats)
    {
        Span<int> before = stackalloc int[3];
        for (int gen = 0; gen < 3; gen++)
            before[gen] = GC.CollectionCount(gen);
        hook();
        for (int gen = 0; gen < 3; gen++)
            before[gen] = GC.CollectionCount(gen) - before[gen];
        stats.LeaveOutCollections(before);
    }

    public string ToJson(string scenario, FrameStats stats, double wallSeconds)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scenario", scenario);
            w.WriteNumber("frames", stats.Count);
            w.WriteNumber("fixedSteps", _engine.FixedStepCount);
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("meanFrameMs", Math.Round(stats.MeanMs, 4));
            w.WriteNumber("p99FrameMs", Math.Round(stats.P99Ms, 4));
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 1));
            w.WriteNumber("allocatingFrames", stats.AllocatingFrames);
            w.WriteNumber("exceptions", _engine.ExceptionCount);
            w.WriteNumber("gcGen0", stats.Collections(0));
            w.WriteNumber("gcGen1", stats.Collections(1));
            w.WriteNumber("gcGen2", stats.Collections(2));
            using (var process = Process.GetCurrentProcess())
                w.WriteNumber("peakWorkingSetBytes", process.PeakWorkingSet64);
            foreach (var (name, read) in _atEnd)
                _extra[name] = read();
            foreach (var (name, value) in _extra)
            {
                w.WritePropertyName(name);
                // a figure with no value (no unit, nothing measured) must not cost the whole line
                if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
                    w.WriteNullValue();
                else
                    JsonSerializer.Serialize(w, value);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
