/*
 * Tests when a camera shake can be restarted in a handle its caller kept. Each test takes the
 * CameraShaker from a TestWorld and starts shakes, stepping frames of 0.02 s between calls.
 * FadeOut brings a sustained shake to its end, which is the state a handle must reach before
 * StartShake takes it back. The tests cover a restart that matches a new shake, handles that must
 * be passed over, and a restart that allocates nothing.
 */
using Quartzhold.Platform.Services;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Services;

/// <summary>A sustained shake kept by its caller is started again in the same handle once it has faded.</summary>
public sealed class CameraShakerTests
{
    /// <summary>
    /// Fades over 0.1 s, about five frames of 0.02 s. The limit of 60 frames turns a shake that
    /// never dies into a failed assertion instead of an endless loop. One more frame then runs
    /// after death, before the caller starts again.
    /// </summary>
    private static void FadeOut(TestWorld w, CameraShakeInstance shake)
    {
        shake.StartFadeOut(0.1f);
        // a plain loop: a condition closure would allocate inside the measured bursts
        for (int i = 0; i < 60 && !shake.IsDead; i++)
            w.Step();
        Assert.True(shake.IsDead);
        w.Step();
    }

    [Fact]
    public void A_faded_sustained_shake_starts_again_in_its_handle_and_shakes_as_a_new_one_would()
    {
        // Both worlds get the same frame time, calls and step counts, so the only difference is
        // whether the old handle is passed in. That is what lets the offsets be compared exactly
        // at the end.
        using var reused = new TestWorld(frameTime: 0.02f);
        using var fresh = new TestWorld(frameTime: 0.02f);
        CameraShaker a = reused.Engine.GetSystem<CameraShaker>(), b = fresh.Engine.GetSystem<CameraShaker>();
        CameraShakeInstance first = a.StartShake(0.5f, 2f, 0f);
        CameraShakeInstance other = b.StartShake(0.5f, 2f, 0f);
        reused.Step(5);
        fresh.Step(5);
        FadeOut(reused, first);
        FadeOut(fresh, other);

        CameraShakeInstance again = a.StartShake(0.5f, 2f, 0f, first);
        CameraShakeInstance made = b.StartShake(0.5f, 2f, 0f);
        reused.Step(7);
        fresh.Step(7);

        Assert.Same(first, again);
        Assert.NotSame(other, made);
        Assert.False(again.IsDead);
        Assert.Equal(1, a.ActiveCount);
        // Without this check, two cameras that both stood still would pass the comparison below.
        Assert.NotEqual(System.Numerics.Vector3.Zero, a.PositionOffset);
        Assert.Equal(b.PositionOffset, a.PositionOffset);
    }

    public static TheoryData<string> NotReused => new() { "still fading", "one-shot", "none" };

    [Theory]
    [MemberData(nameof(NotReused))]
    public void A_handle_that_is_still_shaking_or_not_a_finished_sustained_one_is_left_alone(string kind)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        CameraShaker shaker = w.Engine.GetSystem<CameraShaker>();
        CameraShakeInstance? handle = kind switch
        {
            "still fading" => shaker.StartShake(0.5f, 2f, 0f),
            "one-shot" => shaker.ShakeOnce(0.5f, 2f, 0f, 0.1f),
            _ => null,
        };
        // A fade of 5 s is far from over after the single 0.02 s step below, so the handle is
        // still alive when it is offered.
        if (kind == "still fading")
            handle!.StartFadeOut(5f);
        if (kind == "one-shot")
            Assert.True(w.RunUntil(() => handle!.IsDead, maxFrames: 60));
        w.Step();
        // Counted just before the start, so the check for one more holds whether or not the
        // offered handle is itself still counted.
        int before = shaker.ActiveCount;

        CameraShakeInstance started = shaker.StartShake(0.5f, 2f, 0f, handle);

        Assert.NotSame(handle, started);
        Assert.True(started.Sustained);
        Assert.Equal(before + 1, shaker.ActiveCount);
    }

    [Fact]
    public void Starting_a_kept_shake_again_after_each_burst_allocates_nothing()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        CameraShaker shaker = w.Engine.GetSystem<CameraShaker>();
        CameraShakeInstance? kept = null;
        int bursts = 0;
        // Counts a burst only when StartShake hands back the kept instance, so a silent switch to
        // new instances shows up in the count as well as in the bytes.
        void Burst()
        {
            CameraShakeInstance shake = shaker.StartShake(0.05f, 2f, 0f, kept);
            w.Step(3);
            FadeOut(w, shake);
            bursts += ReferenceEquals(shake, kept) ? 1 : 0;
            kept = shake;
        }
        // The first burst has no handle to offer and must create one, so it runs outside the
        // measurement. It adds nothing to the count, because kept is still null when the two are
        // compared.
        Burst();

        long bytes = Allocations.Fewest(Burst);

        // These four are the measured runs. Each must have reused the handle, otherwise the byte
        // count would describe something else.
        Assert.Equal(4, bursts);
        Assert.Equal(0, bytes);
    }
}
