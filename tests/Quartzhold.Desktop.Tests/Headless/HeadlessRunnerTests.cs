using System.Text.Json;
using Quartzhold.Core;
using Quartzhold.Desktop.Headless;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Headless;

public class HeadlessRunnerTests
{
    private sealed class Thrower : Behaviour, IUpdatable
    {
        public void OnUpdate()
        {
            if (Time.frameCount % 10 == 0)
                throw new InvalidOperationException("every tenth frame");
        }
    }

    [Fact]
    public void The_closing_line_is_one_json_object_with_the_standard_figures()
    {
        using var w = new TestWorld();
        w.Add<Thrower>("thrower");
        var runner = new HeadlessRunner(w.Engine);
        runner.Report("kills", 3);
        FrameStats stats = runner.Run(120);
        using JsonDocument doc = JsonDocument.Parse(runner.ToJson("empty", stats, 0.5));
        JsonElement root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(100, root.GetProperty("fixedSteps").GetInt32()); // 2 s at 0.02 s
        Assert.Equal(12, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(3, root.GetProperty("kills").GetInt32());
        Assert.Equal(0.5, root.GetProperty("wallSeconds").GetDouble());
        // every frame takes some time, and the thrown exceptions of the second half are allocations
        foreach (string field in new[] { "meanFrameMs", "p99FrameMs", "allocatedBytesPerFrame" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, field);
        Assert.Equal(6, root.GetProperty("allocatingFrames").GetInt32());
    }

    [Fact]
    public void Only_frames_of_the_second_half_that_allocated_count_as_allocating()
    {
        var stats = new FrameStats(8);
        long[] bytes = { 64, 0, 8, 64, 0, 1, 0, 4096 };
        for (int f = 0; f < bytes.Length; f++)
            stats.AddAllocation(bytes[f], f);
        Assert.Equal(2, stats.AllocatingFrames); // frames 5 and 7; the first half's allocations are warm-up
    }

    [Fact]
    public void An_empty_scene_allocates_nothing_per_frame_in_steady_state()
    {
        using var w = new TestWorld();
        GameBoot.Install(w.Engine, new GameOptions());
        w.Step(120);
        Assert.Equal(0, Allocations.Fewest(() => w.Step(120)));
    }
}
