using System.Globalization;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// What the F3 overlay shows, gathered from the engine without the window so it can be checked headless: recent
/// frame times, draw calls and particles, the room and its traffic, the players' match properties and the last log
/// lines. Off until toggled; the host captures only while it is on, so off it costs nothing.
/// </summary>
internal sealed class DiagnosticsSnapshot
{
    public const int FrameHistory = 120;
    public const int LogLines = 6;
    public const int MaxPlayers = 8;
    public const int MaxLogChars = 90;
    /// <summary>Seconds between rewrites of the text: numbers that change every frame cannot be read.</summary>
    public const float TextInterval = 0.25f;
    /// <summary>Seconds of traffic each bytes-per-second figure averages.</summary>
    public const float RateWindow = 1f;

    /// <summary>The player properties the match code keeps, in the table's column order.</summary>
    public static readonly string[] PlayerKeys =
        { ScoreExtensions.ScoreKey, ScoreExtensions.LivesKey, ScoreExtensions.IndexKey, ScoreExtensions.RankKey, ScoreExtensions.AliveKey };

    private readonly Engine _engine;
    private readonly LogRing _log;
    private NetworkClient? _net;
    private ParticleWorld? _particles;
    private readonly float[] _frameMs = new float[FrameHistory];
    private int _frameNext;
    private readonly string[] _logLines = new string[LogLines];
    private readonly LogLevel[] _logLevels = new LogLevel[LogLines];
    private long _logSeen = -1;
    private readonly List<string> _lines = new();
    private float _sinceText;
    private float _rateSeconds;
    private long _sentMark;
    private long _receivedMark;

    public DiagnosticsSnapshot(Engine engine, LogRing log)
    {
        _engine = engine;
        _log = log;
    }

    public bool Visible { get; private set; }

    public int FrameSamples { get; private set; }
    public float MeanFrameMs { get; private set; }
    public float MaxFrameMs { get; private set; }
    public float Fps => MeanFrameMs > 0f ? 1000f / MeanFrameMs : 0f;
    public int DrawCalls { get; private set; }

    /// <summary>Shader program changes between the last frame's draw calls.</summary>
    public int ProgramSwitches { get; private set; }
    public int Particles { get; private set; }

    public ClientState NetState { get; private set; }
    public bool Offline { get; private set; }
    public string? RoomName { get; private set; }
    public int MasterActor { get; private set; }
    public int RoundTripMs { get; private set; }
    public float BytesUpPerSecond { get; private set; }
    public float BytesDownPerSecond { get; private set; }

    /// <summary>The room's players in join order, at most <see cref="MaxPlayers"/>.</summary>
    public IReadOnlyList<NetPlayer> Players => _players;
    private readonly List<NetPlayer> _players = new(MaxPlayers);

    public int LogLineCount { get; private set; }
    public string LogLine(int i) => _logLines[i];
    public LogLevel LogLevelAt(int i) => _logLevels[i];

    /// <summary>The figures as text lines, rewritten every <see cref="TextInterval"/> seconds.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Frame time <paramref name="i"/> of <see cref="FrameSamples"/>, oldest first.</summary>
    public float FrameMsAt(int i) => _frameMs[(_frameNext - FrameSamples + i + FrameHistory) % FrameHistory];

    public void Toggle()
    {
        Visible = !Visible;
        if (!Visible)
            return;
        // figures start afresh: what happened while it was off is not this overlay's to average
        FrameSamples = 0;
        _frameNext = 0;
        _lines.Clear();
        _rateSeconds = 0f;
        BytesUpPerSecond = BytesDownPerSecond = 0f;
        _net ??= _engine.FindSystem<NetworkClient>();
        _sentMark = _net?.BytesSent ?? 0;
        _receivedMark = _net?.BytesReceived ?? 0;
    }

    /// <summary>Takes this frame's figures; <paramref name="frameSeconds"/> is the real time the frame took.</summary>
    public void Capture(float frameSeconds, int drawCalls, int programSwitches = 0)
    {
        _frameMs[_frameNext] = frameSeconds * 1000f;
        _frameNext = (_frameNext + 1) % FrameHistory;
        FrameSamples = Math.Min(FrameSamples + 1, FrameHistory);
        float sum = 0f, max = 0f;
        for (int i = 0; i < FrameSamples; i++)
        {
            sum += _frameMs[i];
            max = Math.Max(max, _frameMs[i]);
        }
        MeanFrameMs = sum / FrameSamples;
        MaxFrameMs = max;

        DrawCalls = drawCalls;
        ProgramSwitches = programSwitches;
        _particles ??= _engine.FindSystem<ParticleWorld>();
        Particles = _particles?.ParticleCount ?? 0;

        CaptureNet(frameSeconds);
        CaptureLog();

        _sinceText += frameSeconds;
        if (_lines.Count == 0 || _sinceText >= TextInterval)
        {
            _sinceText = 0f;
            WriteLines();
        }
    }

    private void CaptureNet(float frameSeconds)
    {
        _net ??= _engine.FindSystem<NetworkClient>();
        _players.Clear();
        if (_net is not { } net)
        {
            NetState = ClientState.Disconnected;
            RoomName = null;
            return;
        }
        NetState = net.State;
        Offline = net.OfflineMode;
        RoundTripMs = net.RoundTripMs;
        NetRoom? room = net.InRoom ? net.CurrentRoom : null;
        RoomName = room?.Name;
        MasterActor = room?.MasterActor ?? 0;
        if (room is not null)
        {
            for (int i = 0; i < room.Players.Count && i < MaxPlayers; i++)
                _players.Add(room.Players[i]);
        }
        _rateSeconds += frameSeconds;
        if (_rateSeconds >= RateWindow)
        {
            BytesUpPerSecond = (net.BytesSent - _sentMark) / _rateSeconds;
            BytesDownPerSecond = (net.BytesReceived - _receivedMark) / _rateSeconds;
            _sentMark = net.BytesSent;
            _receivedMark = net.BytesReceived;
            _rateSeconds = 0f;
        }
    }

    private void CaptureLog()
    {
        if (_log.Received == _logSeen)
            return;
        _logSeen = _log.Received;
        LogLineCount = _log.CopyTo(_logLines, _logLevels);
        for (int i = 0; i < LogLineCount; i++)
        {
            string line = _logLines[i];
            int end = line.IndexOfAny(['\r', '\n']);
            if (end >= 0)
                line = line[..end];
            _logLines[i] = line.Length > MaxLogChars ? line[..(MaxLogChars - 1)] + "…" : line;
        }
    }

    private void WriteLines()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        _lines.Clear();
        _lines.Add(string.Format(c, "{0,4:0} fps  frame {1,5:0.0} ms  max {2,5:0.0} ms", Fps, MeanFrameMs, MaxFrameMs));
        _lines.Add(string.Format(c, "draw calls {0,5}  programs {1,4}  particles {2,5}", DrawCalls, ProgramSwitches, Particles));
        string where = RoomName is null ? $"no room ({NetState})" : $"room {RoomName}  master #{MasterActor}";
        _lines.Add($"{where}  {(Offline ? "offline" : string.Format(c, "ping {0} ms", RoundTripMs))}");
        _lines.Add(string.Format(c, "up {0,7:0.0} kB/s  down {1,7:0.0} kB/s", BytesUpPerSecond / 1000f, BytesDownPerSecond / 1000f));
        if (_players.Count == 0)
            return;
        _lines.Add(string.Format(c, "{0,3} {1,-12}{2,6}{3,6}{4,6}{5,5}{6,6}", "#", "player", PlayerKeys[0], PlayerKeys[1], PlayerKeys[2], PlayerKeys[3], PlayerKeys[4]));
        foreach (NetPlayer p in _players)
        {
            NetProperties props = p.CustomProperties;
            string name = p.NickName.Length > 11 ? p.NickName[..11] : p.NickName;
            _lines.Add(string.Format(c, "{0,3} {1,-12}{2,6}{3,6}{4,6}{5,5}{6,6}", p.ActorNumber, name,
                Value(props, 0), Value(props, 1), Value(props, 2), Value(props, 3), Value(props, 4)));
        }
    }

    private static string Value(NetProperties props, int column) =>
        props.TryGetValue(PlayerKeys[column], out object? v)
            ? v switch
            {
                null => "-",
                bool b => b ? "yes" : "no",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => v.ToString() ?? "-",
            }
            : "-";
}
