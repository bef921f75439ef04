/*
 * Checks that LogRing keeps the newest lines up to its capacity, copies them out oldest first, and
 * takes in log output between Attach and Dispose.
 */
using Quartzhold.Platform;

namespace Quartzhold.Platform.Tests.Diagnostics;

public class LogRingTests
{
    [Theory]
    [InlineData(2, 4)] // more lines than fit
    [InlineData(5, 4)] // fewer
    public void It_keeps_the_newest_lines_oldest_first_and_a_short_target_gets_the_newest(int written, int capacity)
    {
        var ring = new LogRing(capacity);
        for (int i = 0; i < written; i++)
            ring.Add(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"line {i}");

        // One slot more than the capacity, so the size of the target is not what limits kept.
        var lines = new string[capacity + 1];
        var levels = new LogLevel[capacity + 1];
        int kept = ring.CopyTo(lines, levels);
        Assert.Equal(written, ring.Received);
        Assert.Equal(Math.Min(written, capacity), kept);
        for (int i = 0; i < kept; i++)
        {
            int line = written - kept + i;
            Assert.Equal($"line {line}", lines[i]);
            Assert.Equal(line % 2 == 0 ? LogLevel.Info : LogLevel.Error, levels[i]);
        }

        Assert.Equal(1, ring.CopyTo(lines.AsSpan(0, 1), levels));
        Assert.Equal($"line {written - 1}", lines[0]);
    }

    [Fact]
    public void Attached_it_receives_what_is_logged_until_disposed()
    {
        Log.ConsoleEnabled = false;
        var ring = new LogRing(4).Attach();
        Log.Warning("attached");
        var lines = new string[4];
        var levels = new LogLevel[4];
        Assert.Equal(1, ring.CopyTo(lines, levels));
        Assert.Equal(("attached", LogLevel.Warning), (lines[0], levels[0]));

        ring.Dispose();
        Log.Info("after");
        // The count can still be read after Dispose and stays at 1, so the later line did not
        // arrive.
        Assert.Equal(1, ring.Received);
    }
}
