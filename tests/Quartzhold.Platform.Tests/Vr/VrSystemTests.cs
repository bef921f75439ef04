/*
 * Checks what the VR system does between a runtime and the game: it derives button edges, cleans
 * readings, tracks haptics and fades, and limits performance and quality settings. Bed builds a
 * world with a synthetic runtime installed. Tests either set the runtime's next readings and step
 * the world, or call the VR system and look at what reached the runtime. Each test owns the world
 * it gets from Bed and disposes it.
 */
using System.Numerics;
using Quartzhold.Platform.Vr;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Vr;

public class VrSystemTests
{
    /// <summary>
    /// The runtime is returned too, because tests both feed it readings and inspect the calls it
    /// received. The caller must dispose the world.
    /// </summary>
    private static (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) Bed()
    {
        var world = new TestWorld();
        var runtime = new SyntheticVrRuntime();
        VrSystem vr = world.Engine.GetSystem<VrSystem>();
        vr.Runtime = runtime;
        return (world, vr, runtime);
    }

    [Fact]
    public void A_button_reads_pressed_on_its_first_frame_held_after_and_released_on_the_frame_it_is_let_go()
    {
        (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) = Bed();
        using (world)
        {
            var seen = new List<(bool held, bool down, bool up)>();
            // Two frames pressed and two released cover each change and the steady frame after it.
            // Down and up must each last a single frame, so exactly one step runs per entry.
            foreach (bool pressed in new[] { true, true, false, false })
            {
                runtime.Next.Buttons = pressed ? VrButton.Four : VrButton.None;
                world.Step();
                seen.Add((vr.GetButton(VrButton.Four), vr.GetButtonDown(VrButton.Four), vr.GetButtonUp(VrButton.Four)));
            }
            Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
        }
    }

    [Fact]
    public void Bad_readings_from_a_runtime_reach_the_game_as_safe_values()
    {
        (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) = Bed();
        using (world)
        {
            // A single NaN in X resets the whole position, including the valid Y of 1. A
            // quaternion of zeros has no length and describes no rotation, so identity takes its
            // place.
            runtime.Next.Head = new VrPose(new Vector3(float.NaN, 1f, 0f), new Quaternion(0f, 0f, 0f, 0f));
            // A finite value out of range is clamped, so 7 reads as 1, whereas the infinite
            // touchpad value below resets both components and loses its valid 0.5.
            runtime.Next.Axes1D[(int)VrAxis1D.PrimaryIndexTrigger] = 7f;
            runtime.Next.Axes2D[(int)VrAxis2D.PrimaryTouchpad] = new Vector2(float.PositiveInfinity, 0.5f);
            world.Step();
            Assert.Equal(Vector3.Zero, vr.Head.Position);
            Assert.Equal(Quaternion.Identity, vr.Head.Rotation);
            Assert.Equal(1f, vr.GetAxis(VrAxis1D.PrimaryIndexTrigger));
            Assert.Equal(Vector2.Zero, vr.GetAxis(VrAxis2D.PrimaryTouchpad));
        }
    }

    [Fact]
    public void A_new_clip_pre_empts_the_one_on_its_channel_and_leaves_the_other_channel_alone()
    {
        (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) = Bed();
        using (world)
        {
            var soft = new VrHapticsClip([0, 50, 0, 50, 0, 50, 0, 50, 0, 50]);
            var hard = new VrHapticsClip([0, 255, 0, 255, 0, 255, 0, 255, 0, 255]);
            // Taken once and passed to each query, so the checks are made at the moment the clips
            // start and again at an exact end.
            float now = world.Engine.Clock.unscaledTime;
            vr.PlayHaptics(soft, VrHand.Left);
            vr.PlayHaptics(soft, VrHand.Right);
            vr.PlayHaptics(hard, VrHand.Right);
            Assert.Same(soft, vr.Haptics.Playing(VrHand.Left, now));
            Assert.Same(hard, vr.Haptics.Playing(VrHand.Right, now));
            // Each clip's first sample is 0, yet the strength at its start is 1 for the hard clip
            // and 50/255, about 0.196, for the soft one. Strength is therefore not simply the
            // sample at that instant.
            Assert.Equal(1f, vr.Haptics.Strength(VrHand.Right, now));
            Assert.Equal(50f / 255f, vr.Haptics.Strength(VrHand.Left, now), 5);
            // The runtime gets all three calls, including the soft clip on the right that was then
            // replaced.
            Assert.Equal(3, runtime.HapticsPlayed.Count);
            // ten samples at 320 a second are over in about 31 ms
            Assert.Null(vr.Haptics.Playing(VrHand.Right, now + hard.Duration));
            Assert.Equal(0f, vr.Haptics.Strength(VrHand.Right, now + hard.Duration));
        }
    }

    /// <summary>
    /// Halfway through a one second fade the alpha is 0.5, and past the end it holds at its target.
    /// A fade of zero seconds must show 0.75 at once, with no running time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 2f, 1f)]
    [InlineData(1f, 2f, 1f, 0.5f)]
    [InlineData(0.75f, 0f, 0f, 0.75f)]
    public void The_screen_fade_reaches_its_alpha_over_its_time(float alpha, float seconds, float after, float expected)
    {
        (TestWorld world, VrSystem vr, _) = Bed();
        using (world)
        {
            vr.Fade.FadeTo(alpha, seconds, world.Engine.Clock.unscaledTime);
            world.RunSeconds(after);
            // The margin of 0.02 absorbs the difference between the requested time and whole
            // frames.
            Assert.InRange(vr.Fade.Alpha, expected - 0.02f, expected + 0.02f);
        }
    }

    [Fact]
    public void Performance_levels_are_clamped_and_passed_to_the_runtime()
    {
        (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) = Bed();
        using (world)
        {
            vr.SetPerformanceLevels(-3, 9);
            Assert.Equal((0, VrSystem.MaxPerformanceLevel), runtime.PerformanceLevels);
            Assert.Equal(0, vr.CpuLevel);
        }
    }

    /// <summary>
    /// Sample counts of 3, 0 and 16 become 2, 1 and 8, while 4 is kept. An undefined foveation
    /// value falls back to Off, and a NaN scale, which cannot be clamped to either end, becomes 1.
    /// </summary>
    [Theory]
    [InlineData(VrFoveation.Medium, 1.2f, 4, VrFoveation.Medium, 1.2f, 4)]
    [InlineData(VrFoveation.High, 9f, 3, VrFoveation.High, VrSystem.MaxEyeTextureScale, 2)]
    [InlineData(VrFoveation.Low, 0.1f, 0, VrFoveation.Low, VrSystem.MinEyeTextureScale, 1)]
    [InlineData((VrFoveation)7, float.NaN, 16, VrFoveation.Off, 1f, 8)]
    public void Quality_choices_are_kept_in_range_and_passed_to_the_runtime(
        VrFoveation foveation, float scale, int samples, VrFoveation keptFoveation, float keptScale, int keptSamples)
    {
        (TestWorld world, VrSystem vr, SyntheticVrRuntime runtime) = Bed();
        using (world)
        {
            vr.SetQuality(foveation, scale, samples);
            Assert.Equal((keptFoveation, keptScale, keptSamples), (vr.Foveation, vr.EyeTextureScale, vr.AntiAliasing));
            Assert.Equal((keptFoveation, keptScale, keptSamples), runtime.Quality);

            // a runtime installed later starts at the quality asked for before it came
            var next = new SyntheticVrRuntime();
            // No step runs before the check, so installing the runtime must itself pass the
            // quality on.
            vr.Runtime = next;
            Assert.Equal(runtime.Quality, next.Quality);
        }
    }
}
