/*
 * Drives DiagnosticsSnapshot without a window, feeding it frame durations, draw counts, log
 * entries and an offline network room, then reading back its figures and text lines. Each test
 * builds its own world, log ring and snapshot in the constructor. The order is the same
 * throughout: Toggle opens the panel, Capture samples one frame with its duration in seconds, and
 * only then are the results read.
 */
using Quartzhold.Desktop.UI;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.UI;

public sealed class DiagnosticsSnapshotTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly LogRing _log = new(DiagnosticsSnapshot.LogLines);
    private readonly DiagnosticsSnapshot _snapshot;

    public DiagnosticsSnapshotTests() => _snapshot = new DiagnosticsSnapshot(_w.Engine, _log);

    public void Dispose() => _w.Dispose();

    private NetworkClient JoinOfflineRoom(string nickName)
    {
        var net = _w.Engine.GetSystem<NetworkClient>();
        net.OfflineMode = true;
        net.NickName = nickName;
        // InRoom is asserted right after these calls with no world update between, so the tests
        // rely on an offline join finishing synchronously. OfflineMode is set first so that it
        // already holds when Connect runs.
        net.Connect("4.0");
        net.JoinRandomRoom(null, 1);
        Assert.True(net.InRoom);
        return net;
    }

    [Fact]
    public void It_is_off_until_toggled_and_opening_it_again_starts_the_frame_times_afresh()
    {
        Assert.False(_snapshot.Visible);
        _snapshot.Toggle();
        Assert.True(_snapshot.Visible);
        for (int i = 0; i < 5; i++)
            _snapshot.Capture(0.05f, drawCalls: 10);
        Assert.Equal(5, _snapshot.FrameSamples);

        _snapshot.Toggle();
        Assert.False(_snapshot.Visible);
        _snapshot.Toggle();
        // Reopening has to drop the five 50 ms samples. If they survived, the mean after the next
        // 10 ms frame would be about 43.3 ms rather than 10.
        Assert.Equal(0, _snapshot.FrameSamples);
        _snapshot.Capture(0.01f, drawCalls: 10);
        Assert.Equal(10f, _snapshot.MeanFrameMs, 3);
    }

    [Fact]
    public void Frame_times_keep_the_latest_window_oldest_first_with_its_mean_worst_and_rate()
    {
        _snapshot.Toggle();
        for (int i = 0; i < 80; i++)
            _snapshot.Capture(0.05f, drawCalls: 0); // pushed out by the frames below
        // Exactly one full window of alternating 10 and 30 ms frames displaces the 50 ms ones. The
        // mean is 20 ms, hence 50 frames a second, and a leftover would show up as a 50 ms
        // maximum. Starting on 10 and ending on 30 needs FrameHistory to be even.
        for (int i = 0; i < DiagnosticsSnapshot.FrameHistory; i++)
            _snapshot.Capture(i % 2 == 0 ? 0.01f : 0.03f, drawCalls: 7, programSwitches: 3);

        Assert.Equal(DiagnosticsSnapshot.FrameHistory, _snapshot.FrameSamples);
        Assert.Equal(10f, _snapshot.FrameMsAt(0), 3);
        Assert.Equal(30f, _snapshot.FrameMsAt(DiagnosticsSnapshot.FrameHistory - 1), 3);
        Assert.Equal(20f, _snapshot.MeanFrameMs, 3);
        Assert.Equal(30f, _snapshot.MaxFrameMs, 3);
        Assert.Equal(50f, _snapshot.Fps, 2);
        Assert.Equal(7, _snapshot.DrawCalls);
        Assert.Equal(3, _snapshot.ProgramSwitches);
        Assert.Contains(_snapshot.Lines, l => l.Contains("draw calls     7  programs    3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_room_its_master_and_each_players_match_properties_come_from_the_network_client()
    {
        NetworkClient net = JoinOfflineRoom("Ann");
        net.LocalPlayer!.SetCustomProperties(new NetProperties
        {
            [ScoreExtensions.ScoreKey] = 12,
            [ScoreExtensions.LivesKey] = 3,
            [ScoreExtensions.RankKey] = 1,
            [ScoreExtensions.AliveKey] = false,
        });
        _snapshot.Toggle();
        _snapshot.Capture(1f / 60f, drawCalls: 0);

        Assert.Equal(net.CurrentRoom!.Name, _snapshot.RoomName);
        Assert.Equal(net.LocalPlayer.ActorNumber, _snapshot.MasterActor);
        Assert.Same(net.LocalPlayer, Assert.Single(_snapshot.Players));
        Assert.Contains(_snapshot.Lines, l => l.Contains(net.CurrentRoom.Name, StringComparison.Ordinal) && l.Contains("offline", StringComparison.Ordinal));
        // The player's row is found through the column titles, because it is the line directly
        // below them. Splitting it on spaces works only while the nickname has none and unknown
        // values print as a visible mark.
        int header = _snapshot.Lines.ToList().FindIndex(l => l.Contains("score lives index rank alive", StringComparison.Ordinal));
        Assert.True(header >= 0, string.Join("\n", _snapshot.Lines));
        // the index was never written, so it shows as unknown rather than as 0
        string[] row = _snapshot.Lines[header + 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { net.LocalPlayer.ActorNumber.ToString(), "Ann", "12", "3", "-", "1", "no" }, row);
    }

    [Fact]
    public void Traffic_is_averaged_over_a_second_of_real_time_from_when_it_was_opened()
    {
        NetworkClient net = JoinOfflineRoom("Ann");
        net.LocalPlayer!.SetCustomProperties(new NetProperties { [ScoreExtensions.ScoreKey] = 1 }); // before opening: not counted
        _snapshot.Toggle();
        // Baselines are read after Toggle, so the write made before opening is in both the totals
        // and the baselines and cancels out.
        long sent = net.BytesSent, received = net.BytesReceived;
        for (int i = 0; i < 4; i++)
        {
            // Checked before each capture, at 0, 0.25, 0.5 and 0.75 seconds, when the rate must
            // still be zero. The fourth capture completes the second, so the rate then equals the
            // plain byte difference.
            Assert.Equal(0f, _snapshot.BytesUpPerSecond); // no full window yet
            net.LocalPlayer.SetCustomProperties(new NetProperties { [ScoreExtensions.ScoreKey] = 2 + i });
            _snapshot.Capture(0.25f, drawCalls: 0);
        }
        Assert.True(net.BytesSent > sent, "property writes are sent");
        Assert.Equal(net.BytesSent - sent, _snapshot.BytesUpPerSecond, 3);
        Assert.Equal(net.BytesReceived - received, _snapshot.BytesDownPerSecond, 3);
    }

    [Fact]
    public void Log_lines_are_shown_newest_last_on_one_line_each_and_cut_to_the_panel()
    {
        string longLine = new('x', DiagnosticsSnapshot.MaxLogChars + 20);
        _log.Add(LogLevel.Info, "pushed out");
        for (int i = 0; i < DiagnosticsSnapshot.LogLines - 3; i++)
            _log.Add(LogLevel.Info, $"line {i}");
        _log.Add(LogLevel.Warning, "first\nsecond");
        _log.Add(LogLevel.Error, longLine);
        _log.Add(LogLevel.Info, "last");
        _snapshot.Toggle();
        _snapshot.Capture(0.01f, drawCalls: 0);

        Assert.Equal(DiagnosticsSnapshot.LogLines, _snapshot.LogLineCount);
        Assert.Equal("line 0", _snapshot.LogLine(0));
        int n = _snapshot.LogLineCount;
        // Only the text before the line break is kept, and the level must stay paired with its own
        // entry.
        Assert.Equal(("first", LogLevel.Warning), (_snapshot.LogLine(n - 3), _snapshot.LogLevelAt(n - 3)));
        Assert.Equal(DiagnosticsSnapshot.MaxLogChars, _snapshot.LogLine(n - 2).Length);
        Assert.Equal(LogLevel.Error, _snapshot.LogLevelAt(n - 2));
        Assert.Equal("last", _snapshot.LogLine(n - 1));
    }
}
