/*
 * Checks the figures a headless run reports and the rules by which frames, exceptions, allocations
 * and garbage collections are counted. A typical test builds a TestWorld, adds a behaviour that
 * misbehaves on known frames, and lets a HeadlessRunner drive the world's engine for a fixed
 * number of frames. Run returns a FrameStats, which ToJson joins with the runner's own reported
 * figures and a wall time given by the test, and the result is parsed back as JSON. Figures and
 * frame hooks are registered before Run. The last two tests need no runner: one feeds FrameStats
 * by hand, the other steps the world directly.
 */
using System.Text.Json;
using Quartzhold.Core;
using Quartzhold.Desktop.Headless;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Headless;

public class HeadlessRunnerTests
{
    /// <summary>
    /// Throws on frames whose number is a multiple of ten, which makes both the exception count and
    /// the allocating frames predictable from the run length alone.
    /// </summary>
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
        // The 100 fixed steps expected below hold only if a frame advances the clock by 1/60 s:
        // 120 frames are then 2 s.
        FrameStats stats = runner.Run(120);
        using JsonDocument doc = JsonDocument.Parse(runner.ToJson("empty", stats, 0.5));
        JsonElement root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(100, root.GetProperty("fixedSteps").GetInt32()); // 2 s at 0.02 s
        // Any 120 consecutive frames hold 12 multiples of ten, so this holds whether counting
        // starts at 0 or 1. It also shows that a throwing behaviour doesn't end the run.
        Assert.Equal(12, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(3, root.GetProperty("kills").GetInt32());
        Assert.Equal(0.5, root.GetProperty("wallSeconds").GetDouble());
        // every frame takes some time, and the thrown exceptions of the second half are allocations
        foreach (string field in new[] { "meanFrameMs", "p99FrameMs", "allocatedBytesPerFrame" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, field);
        // The last 60 frames hold 6 throws, so this also requires the other 54 to allocate
        // nothing.
        Assert.Equal(6, root.GetProperty("allocatingFrames").GetInt32());
    }

    // A figure that has no value (a position of a unit that never came) is null, and the line is still written.
    [Fact]
    public void A_figure_without_a_value_is_null_and_the_line_is_still_one_json_object()
    {
        using var w = new TestWorld();
        var runner = new HeadlessRunner(w.Engine);
        // JSON has no number for NaN or infinity, and System.Text.Json refuses to write them by
        // default, so such figures must be turned into null first.
        runner.ReportAtEnd("playerX", () => float.NaN);
        runner.ReportAtEnd("ratio", () => double.PositiveInfinity);
        runner.ReportAtEnd("kills", () => 2);
        FrameStats stats = runner.Run(5);
        using JsonDocument doc = JsonDocument.Parse(runner.ToJson("empty", stats, 0.5));
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("playerX").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("ratio").ValueKind);
        Assert.Equal(2, doc.RootElement.GetProperty("kills").GetInt32());
    }

    private sealed class Collector : Behaviour, IUpdatable
    {
        public void OnUpdate()
        {
            if (Time.frameCount == 30)
                GC.Collect();
        }
    }

    [Fact]
    public void The_closing_line_counts_the_collections_of_the_run_and_the_peak_working_set()
    {
        using var w = new TestWorld();
        w.Add<Collector>("collector");
        var runner = new HeadlessRunner(w.Engine);
        GC.Collect(); // so the process count is ahead of the run's and a total would show as too many
        int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        FrameStats stats = runner.Run(60);
        // Read straight after Run, so this window encloses the run and can serve as an upper bound
        // for its counts.
        int[] during = { GC.CollectionCount(0) - before[0], GC.CollectionCount(1) - before[1], GC.CollectionCount(2) - before[2] };
        using JsonDocument doc = JsonDocument.Parse(runner.ToJson("empty", stats, 0.5));
        JsonElement root = doc.RootElement;
        var counts = new long[3];
        for (int gen = 0; gen < 3; gen++)
        {
            JsonElement field = root.GetProperty("gcGen" + gen);
            Assert.True(field.TryGetInt64(out counts[gen]), "gcGen" + gen + " is an integer");
            Assert.InRange(counts[gen], 1, during[gen]); // the forced full collection counts in every generation
        }
        // A collection of an older generation also collects the younger ones, so counts can't rise
        // with the generation.
        Assert.True(counts[0] >= counts[1] && counts[1] >= counts[2], string.Join(", ", counts));
        Assert.True(root.GetProperty("peakWorkingSetBytes").TryGetInt64(out long peak) && peak > 0, "peakWorkingSetBytes");
    }

    [Fact]
    public void A_hook_that_forces_a_collection_to_measure_the_heap_leaves_it_out_of_the_counts()
    {
        using var w = new TestWorld();
        var runner = new HeadlessRunner(w.Engine);
        long heap = -1;
        // Forcing a full collection raises the process-wide count, so the runner has to subtract
        // what happens inside a hook.
        runner.AtFrame(20, () => heap = GC.GetTotalMemory(forceFullCollection: true));
        int gen2Before = GC.CollectionCount(2);
        FrameStats stats = runner.Run(40);
        Assert.True(heap > 0 && GC.CollectionCount(2) > gen2Before, "the hook collected");
        Assert.Equal(0, stats.Collections(2)); // an empty world collects nothing of its own
    }

    [Fact]
    public void Only_frames_of_the_second_half_that_allocated_count_as_allocating()
    {
        // Five of the eight frames allocate, so a count of 5 would mean the warm-up half was
        // included.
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
        // Start-up allocations happen in these unmeasured frames; without them the zero below
        // would not describe the steady state.
        w.Step(120);
        Assert.Equal(0, Allocations.Fewest(() => w.Step(120)));
    }
}
