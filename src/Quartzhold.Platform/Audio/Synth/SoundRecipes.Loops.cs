/*
 * Renders clips meant to repeat: one-second movement loops and ambiences of four or six seconds.
 * Each is rendered longer than its loop, and the same surplus is passed to Build as the overlap
 * for joining end to start. Steady layers therefore span the full rendered length, and rhythms and
 * swells have periods that fit the loop. The movement recipes share AddRattle for their firing
 * variants.
 */
namespace Quartzhold.Platform.Audio.Synth;

internal static partial class SoundRecipes
{
    /// <summary>
    /// Seconds of overlap on the movement loops. The length given to ClipBuilder and the last
    /// argument of Build must both use it, or the loop would no longer last one second and its
    /// beats would drift from the join.
    /// </summary>
    private const float LoopFade = 0.08f;

    // Servo whine with two footfalls per second; firing adds the gun's rattle.
    private static AudioClip MoveLegs(string name, int rate, bool firing)
    {
        var b = new ClipBuilder(name, rate, 1f + LoopFade)
            .Tone(0f, 1f + LoopFade, 170f, 170f, Wave.Saw, 0.18f, 0.001f, 100f, vibratoHz: 2f, vibratoDepth: 0.06f)
            .Noise(0f, 1f + LoopFade, NoiseFilter.BandPass, 900f, 900f, 2f, 0.12f);
        // The third footfall, at 1.0 s, lies in the overlap and matches the one at 0 s. Without
        // it, the blend would weaken the first step of each pass.
        for (int i = 0; i < 3; i++)
        {
            b.Tone(i * 0.5f, 0.15f, 90f, 45f, Wave.Sine, 0.9f, 0.002f, 0.05f);
            b.Noise(i * 0.5f, 0.08f, NoiseFilter.LowPass, 1200f, 400f, 0.8f, 0.4f, 0.001f, 0.03f);
        }
        if (firing)
            AddRattle(b, 1f + LoopFade);
        return b.LowPass(5000f).Build(0.7f, LoopFade);
    }

    // Engine drone and track rumble.
    private static AudioClip MoveTracks(string name, int rate, bool firing)
    {
        var b = new ClipBuilder(name, rate, 1f + LoopFade)
            .Tone(0f, 1f + LoopFade, 55f, 55f, Wave.Saw, 0.35f, 0.001f, 100f, vibratoHz: 8f, vibratoDepth: 0.03f)
            .Tone(0f, 1f + LoopFade, 110f, 110f, Wave.Square, 0.1f, 0.001f, 100f)
            .Noise(0f, 1f + LoopFade, NoiseFilter.LowPass, 350f, 350f, 1f, 0.6f);
        // Eight clicks per second, plus a ninth at 1.0 s that matches the first across the join.
        for (int i = 0; i < 9; i++)
            b.Noise(i / 8f, 0.03f, NoiseFilter.BandPass, 1500f, 1500f, 3f, 0.15f, 0.001f, 0.01f);
        if (firing)
            AddRattle(b, 1f + LoopFade);
        return b.LowPass(3000f).Build(0.7f, LoopFade);
    }

    // Wading: sloshing water at a stride's pace.
    private static AudioClip MoveWater(string name, int rate, bool firing)
    {
        var b = new ClipBuilder(name, rate, 1f + LoopFade);
        for (int i = 0; i < 3; i++)
            b.Noise(i * 0.5f, 0.45f, NoiseFilter.BandPass, 500f, 1400f, 1.2f, 0.8f, 0.05f, 0.15f);
        b.Noise(0f, 1f + LoopFade, NoiseFilter.LowPass, 600f, 600f, 0.8f, 0.25f);
        if (firing)
            AddRattle(b, 1f + LoopFade);
        return b.Build(0.6f, LoopFade);
    }

    private static void AddRattle(ClipBuilder b, float seconds)
    {
        // Twelve bursts per second. For 1.08 s this makes 13, the last near 1.0 s, in step with
        // the first when the loop wraps.
        for (float t = 0f; t < seconds; t += 1f / 12f)
            b.Noise(t, 0.04f, NoiseFilter.HighPass, 1800f, 1200f, 0.7f, 0.35f, 0.0005f, 0.012f);
    }

    // Waves: two slow swells whose periods divide the loop, so the loop point falls between them.
    private static AudioClip AmbientWater(string name, int rate)
    {
        const float length = 4f;
        var b = new ClipBuilder(name, rate, length + 0.25f)
            .Noise(0f, length + 0.25f, NoiseFilter.LowPass, 900f, 900f, 0.7f, 1f);
        // Shaping comes before the second noise layer is added, so the low wash swells while the
        // faint hiss above it stays steady.
        b.Shape(t => 0.45f + 0.35f * MathF.Sin(2f * MathF.PI * t / 4f) + 0.2f * MathF.Sin(2f * MathF.PI * t / 2f + 1f));
        b.Noise(0f, length + 0.25f, NoiseFilter.BandPass, 2500f, 2500f, 1f, 0.08f);
        return b.Build(0.6f, 0.25f);
    }

    // City: mains hum, far traffic and the odd distant horn.
    private static AudioClip AmbientCity(string name, int rate)
    {
        const float length = 6f;
        var b = new ClipBuilder(name, rate, length + 0.3f)
            .Tone(0f, length + 0.3f, 50f, 50f, Wave.Sine, 0.15f, 0.01f, 100f)
            .Tone(0f, length + 0.3f, 100f, 100f, Wave.Sine, 0.08f, 0.01f, 100f)
            .Noise(0f, length + 0.3f, NoiseFilter.BandPass, 400f, 400f, 0.8f, 0.7f)
            .Noise(1.2f, 2.5f, NoiseFilter.BandPass, 300f, 900f, 1.5f, 0.35f, 1f, 1.2f)
            .Tone(4.1f, 0.5f, 392f, 392f, Wave.Saw, 0.05f, 0.05f, 0.3f)
            .Tone(4.1f, 0.5f, 494f, 494f, Wave.Saw, 0.04f, 0.05f, 0.3f);
        return b.LowPass(2500f).Build(0.5f, 0.3f);
    }

    // Forest: wind in the leaves and a few birds.
    private static AudioClip AmbientForest(string name, int rate)
    {
        const float length = 6f;
        var b = new ClipBuilder(name, rate, length + 0.3f)
            .Noise(0f, length + 0.3f, NoiseFilter.BandPass, 1200f, 1200f, 0.6f, 0.6f);
        // The swells repeat every 3 and 6 s, so both complete whole cycles in the loop. The factor
        // stays between 0 and 1, and the birds, added afterwards, are not swelled.
        b.Shape(t => 0.5f + 0.3f * MathF.Sin(2f * MathF.PI * t / 3f) + 0.2f * MathF.Sin(2f * MathF.PI * t / 6f + 2f));
        var birds = SynthNoise.For(name + "birds");
        for (int i = 0; i < 7; i++)
        {
            // Starts fall between 0.3 and 5.5 s. The third chirp ends 0.25 s after the start, by
            // 5.75 s, so no call is cut by the overlap at either end. Time is drawn before pitch;
            // swapping the draws would change the clip.
            float t = 0.3f + birds.Next01() * (length - 0.8f);
            float hz = 2800f + 1800f * birds.Next01();
            for (int k = 0; k < 3; k++)
                b.Tone(t + k * 0.09f, 0.07f, hz, hz * 1.3f, Wave.Sine, 0.12f, 0.005f, 0.03f);
        }
        return b.Build(0.5f, 0.3f);
    }
}
