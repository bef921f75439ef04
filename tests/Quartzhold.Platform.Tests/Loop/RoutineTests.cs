/*
 * Checks how routines and delayed calls advance as a TestWorld is stepped by hand. A Host
 * behaviour records what ran, either as text marks or as a counter, and each test starts work on
 * it, steps a known number of frames and compares the record. Routine bodies run up to their first
 * yield inside the start call; the rest needs later steps. The last tests cover when a finished
 * Routine handle may be used again for a new body, and what that start allocates.
 */
using System.Collections;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Loop;

public class RoutineTests
{
    /// <summary>
    /// Once and Tick are looked up by name through Invoke, so a rename must go through nameof.
    /// Marks keeps order, Counter only the number of calls.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();
        public int Counter;
        public void Tick() => Counter++;
        public void Once() => Marks.Add("once");
    }

    /// <summary>
    /// Yields the given wait exactly once, so "begin" shows that the body started and the label
    /// shows that the wait ended. A null wait means one frame.
    /// </summary>
    private static IEnumerator Sequence(Host h, object wait, string label)
    {
        h.Marks.Add("begin");
        yield return wait;
        h.Marks.Add(label);
    }

    public static TheoryData<string, float, int, bool> TimeScaleZeroCases => new()
    {
        // wait kind, seconds, frames stepped at time scale 0, resumed?
        { "scaled", 0.1f, 30, false },
        { "realtime", 0.1f, 30, true },
        { "frame", 0f, 2, true },
        { "until", 0f, 2, true },
    };

    [Theory]
    [MemberData(nameof(TimeScaleZeroCases))]
    public void At_time_scale_zero_only_scaled_waits_stop(string kind, float seconds, int frames, bool resumed)
    {
        using var w = new TestWorld();
        var h = w.Add<Host>();
        w.Step();
        w.Engine.Clock.timeScale = 0f;
        // "frame" has no arm of its own and falls to the default, a null yield.
        object wait = kind switch
        {
            "scaled" => new WaitForSeconds(seconds),
            "realtime" => new WaitForSecondsRealtime(seconds),
            "until" => new WaitUntil(() => true),
            _ => null!,
        };
        h.StartRoutine(Sequence(h, wait, "end"));
        w.Step(frames);
        Assert.Equal(resumed, h.Marks.Contains("end"));
    }

    [Fact]
    public void A_scaled_wait_resumes_after_its_seconds_once_time_runs_again()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var h = w.Add<Host>();
        // At 0.05 s a frame, three frames make 0.15 s and must not be enough; the fourth reaches
        // 0.2 s.
        h.StartRoutine(Sequence(h, new WaitForSeconds(0.2f), "end"));
        Assert.Equal(new[] { "begin" }, h.Marks);
        w.Step(3);
        Assert.DoesNotContain("end", h.Marks);
        w.Step(1);
        Assert.Contains("end", h.Marks);
    }

    [Fact]
    public void A_yield_of_null_resumes_on_the_next_frame_not_the_same_one()
    {
        using var w = new TestWorld();
        var h = w.Add<Host>();
        h.StartRoutine(Sequence(h, null!, "next"));
        // No frame has been stepped yet, so "begin" can only come from StartRoutine itself.
        Assert.Equal(new[] { "begin" }, h.Marks);
        w.Step();
        Assert.Equal(new[] { "begin", "next" }, h.Marks);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_deactivation_stops_them()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var h = w.Add<Host>();
        IEnumerator Inner()
        {
            h.Marks.Add("inner");
            yield return new WaitForSeconds(0.15f);
            h.Marks.Add("inner-done");
        }
        // Yielding an IEnumerator runs it as a child. The inner wait of 0.15 s ends in the second
        // 0.1 s frame, and the parent goes on in that same frame, which is why two steps give all
        // three marks.
        IEnumerator Outer()
        {
            yield return Inner();
            h.Marks.Add("outer-done");
            yield return new WaitForSeconds(1f);
            h.Marks.Add("never");
        }
        h.StartRoutine(Outer());
        w.Step(2);
        Assert.Equal(new[] { "inner", "inner-done", "outer-done" }, h.Marks);
        // Switching the object off ends the routine for good; switching it on again must not
        // resume it. The 20 frames after that make 2 s, well past the 1 s wait that leads to
        // "never".
        h.SceneObject.SetActive(false);
        h.SceneObject.SetActive(true);
        w.Step(20);
        Assert.DoesNotContain("never", h.Marks);
    }

    [Fact]
    public void A_throwing_routine_is_logged_with_its_object_and_ends()
    {
        using var w = new TestWorld();
        var h = w.Add<Host>("Faulty");
        IEnumerator Bad()
        {
            // This yield moves the throw out of StartRoutine and into a later frame, where the
            // engine has to catch it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var r = h.StartRoutine(Bad());
        w.Step(3);
        Assert.True(r.IsDone);
        // Three frames were stepped but only one exception is counted, so the routine was not
        // resumed after it failed.
        Assert.Equal(1, w.Engine.ExceptionCount);
        Assert.Contains(w.Logs.Errors, l => l.Contains("'Faulty'") && l.Contains("routine broke"));
    }

    [Fact]
    public void Delayed_calls_fire_once_or_repeat_and_stop_when_cancelled()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var h = w.Add<Host>();
        // Due at 0.25 s, so it is still pending after two 0.1 s frames and fires in the third, at
        // 0.3 s.
        h.Invoke(nameof(Host.Once), 0.25f);
        // The first number is the delay before the first call, the second the gap between calls.
        h.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.2f);
        Assert.True(h.IsInvoking(nameof(Host.Once)));
        w.Step(2);
        Assert.Empty(h.Marks);
        w.Step(1);
        Assert.Equal(new[] { "once" }, h.Marks);
        Assert.False(h.IsInvoking(nameof(Host.Once)));
        w.Step(7); // t = 1.0: ticks at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, h.Counter);
        h.CancelInvoke(nameof(Host.Tick));
        // Without a name IsInvoking asks about all pending calls. Once has already fired, so
        // cancelling Tick leaves none.
        Assert.False(h.IsInvoking());
        w.Step(10);
        Assert.Equal(5, h.Counter);
    }

    [Fact]
    public void Delayed_calls_wait_while_time_is_stopped()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var h = w.Add<Host>();
        h.Invoke(nameof(Host.Once), 0.15f);
        w.Engine.Clock.timeScale = 0f;
        // Fifty frames are 5 s of unscaled time, far past the 0.15 s delay, yet none of it counts.
        // Once the scale is back at 1, two frames give 0.2 s and the call fires.
        w.Step(50);
        Assert.Empty(h.Marks);
        w.Engine.Clock.timeScale = 1f;
        w.Step(2);
        Assert.Equal(new[] { "once" }, h.Marks);
    }

    [Fact]
    public void Invoking_a_missing_method_logs_and_schedules_nothing()
    {
        using var w = new TestWorld();
        var h = w.Add<Host>();
        h.Invoke("NoSuchMethod", 0f);
        // A zero delay would make a real method due at once, so nothing pending here means that
        // the name was refused.
        Assert.False(h.IsInvoking());
        Assert.Contains(w.Logs.Errors, l => l.Contains("NoSuchMethod"));
    }

    // One wait, then done; Reset makes it run again.
    private sealed class OneWait(Host h) : IEnumerator
    {
        /// <summary>
        /// Counts MoveNext calls since the last Reset. The first returns true and waits a frame,
        /// the second returns false and ends, so one full run adds 2 to the host's Counter.
        /// </summary>
        private int _step;
        public object? Current => null;
        public bool MoveNext()
        {
            h.Counter++;
            return _step++ == 0;
        }
        public void Reset() => _step = 0;
    }

    [Fact]
    public void A_finished_routine_runs_the_next_body_itself_without_allocating()
    {
        using var w = new TestWorld();
        var h = w.Add<Host>();
        var body = new OneWait(h);
        // With null there is no old handle to use, so this start makes the Routine that the
        // measured runs hand back in.
        Routine first = h.StartRoutine(body, null);
        w.Step(2);
        Assert.True(first.IsDone);

        Routine? again = null;
        // The body and the handle are made outside the lambda, so that only the restart and the
        // two frames are measured.
        long bytes = Allocations.Fewest(() =>
        {
            body.Reset();
            again = h.StartRoutine(body, first);
            w.Step(2);
        });

        Assert.Same(first, again);
        Assert.True(first.IsDone);
        // 2 calls from the first run, then 2 from each of the four times the lambda is run: 10.
        Assert.Equal(2 + 4 * 2, h.Counter);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handle_made_ahead_takes_the_first_start_of_a_body_so_even_that_allocates_nothing(bool madeAhead)
    {
        using var w = new TestWorld();
        int runs = 0;
        // Null waits a frame and End finishes, so each started body calls this twice: step 0, then
        // step 1.
        object? Step(RoutineSteps run, int step)
        {
            runs++;
            return step == 0 ? null : RoutineSteps.End;
        }
        // the same path once on another behaviour, so the measured start is not the first call of its code
        var warm = w.Add<Host>();
        var warmBody = new RoutineSteps(Step);
        Routine? warmHandle = null;
        RoutineSteps.Restart(warm, ref warmBody, ref warmHandle);
        w.Step(3);

        var h = w.Add<Host>();
        var body = new RoutineSteps(Step);
        Routine? handle = madeAhead ? RoutineSteps.Idle(h) : null;
        Routine? idle = handle;
        if (idle is not null)
        {
            Assert.True(idle.IsDone, "an idle handle is a finished routine");
            // Stopping a handle that has not run yet must not spoil it; the Same check below still
            // expects Restart to use it.
            h.StopRoutine(idle);
        }
        // Only the Restart call lies between the two readings. The frames stepped afterwards are
        // not part of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RoutineSteps.Restart(h, ref body, ref handle);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        w.Step(3);

        // Two calls for the warm-up body and two for the measured one.
        Assert.Equal(4, runs);
        Assert.True(handle.IsDone);
        if (madeAhead)
        {
            Assert.Same(idle, handle);
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 0, "without one the first start makes its routine");
        }
    }

    [Fact]
    public void A_routine_still_running_or_not_yet_dropped_is_never_taken_over()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var h = w.Add<Host>();
        Routine running = h.StartRoutine(Sequence(h, new WaitForSeconds(1f), "first"), null);
        // The routine handed in is still in its 1 s wait, so the start must make a new handle and
        // leave that one alone.
        Routine other = h.StartRoutine(Sequence(h, null!, "second"), running);
        Assert.NotSame(running, other);

        // stopped this frame: the scheduler still lists it until its next tick ends
        h.StopRoutine(other);
        Routine third = h.StartRoutine(Sequence(h, null!, "third"), other);
        Assert.NotSame(other, third);

        // Started by a second Host but writing its marks to h. By the time it is handed to h it
        // has finished, so its owner is the only thing left that keeps it from being used again.
        Routine foreign = w.Add<Host>().StartRoutine(Sequence(h, null!, "fourth"), null);
        w.Step(2);
        Assert.NotSame(foreign, h.StartRoutine(Sequence(h, null!, "fifth"), foreign));
        w.Step(12);
        // The first four starts each write "begin" at once. "second" is missing because that
        // routine was stopped before its first frame, and "first" comes last, when its 1 s wait
        // ends within the 14 frames.
        Assert.Equal(new[] { "begin", "begin", "begin", "begin", "third", "fourth", "begin", "fifth", "first" }, h.Marks);
    }
}
