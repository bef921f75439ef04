/*
 * Checks the band-limited oscillator and the loop cross-fade on inputs simple enough to work out
 * by hand.
 */
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Platform.Tests.Audio;

public class SynthMathTests
{
    [Theory]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Pulse)]
    public void Band_limited_oscillators_follow_the_plain_shape_and_soften_only_the_edges(Wave wave)
    {
        const double inc = 0.01;
        int softened = 0;
        for (int i = 0; i < 1000; i++)
        {
            // The half-step offset keeps samples off round phases such as 0 and 0.5, where a jump
            // could fall to either side.
            double phase = i * 0.001 + 0.0005;
            float plain = SynthMath.Osc(wave, phase), limited = SynthMath.Osc(wave, phase, inc);
            Assert.InRange(limited, -1.1f, 1.1f);
            if (MathF.Abs(plain - limited) > 1e-5f)
                softened++;
        }
        // Each edge touches two increments of phase: 2 % of a cycle per edge at most.
        int edges = wave == Wave.Saw ? 1 : 2;
        // For a saw the limit is 1 * 20 + 2 = 22 of 1000 samples. The lower bound of 1 fails if
        // inc has no effect.
        Assert.InRange(softened, 1, edges * 20 + 2);
    }

    [Fact]
    public void A_cross_faded_loop_ends_where_it_starts()
    {
        var data = new float[1000];
        for (int i = 0; i < data.Length; i++)
            data[i] = i / 1000f;                // a ramp: the worst case for a seam
        float[] loop = SynthMath.CrossfadeLoop(data, 1, 100);
        Assert.Equal(900, loop.Length);
        // One ramp step is 0.001, so a seamless loop starts one step beyond its last sample.
        Assert.True(MathF.Abs(loop[0] - (loop[^1] + 0.001f)) < 0.002f, $"{loop[0]} vs {loop[^1]}");
    }
}
