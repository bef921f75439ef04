/*
 * Drives a TestWorld with a chosen frame time and checks how the engine clock turns frames into
 * fixed steps, a frame count, and scaled and unscaled time.
 */
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Loop;

public class ClockTests
{
    /// <summary>
    /// Expected steps are frame time × scale × frames over a 0.02 s fixed step: 0.04 × 0.5 × 10 =
    /// 0.2 s gives 10.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.04f, 0.5f, 10, 10)]
    [InlineData(0.05f, 0f, 20, 0)]
    public void Fixed_steps_follow_scaled_time(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        using var w = new TestWorld(frameTime: frameTime);
        w.Engine.Clock.timeScale = timeScale;
        w.Step(frames);
        Assert.Equal(expectedSteps, w.Engine.FixedStepCount);
        Assert.Equal(frames, w.Engine.Clock.frameCount);
        Assert.Equal(frameTime * frames, w.Engine.Clock.unscaledTime, 4);
    }

    [Fact]
    public void A_long_hitch_is_cut_so_catch_up_steps_stay_bounded()
    {
        using var w = new TestWorld(frameTime: 5f);
        w.Step();
        Assert.True(w.Engine.FixedStepCount <= w.Engine.Clock.MaxFixedStepsPerFrame);
        Assert.Equal(1f / 3f, w.Engine.Clock.time, 4);
    }
}
