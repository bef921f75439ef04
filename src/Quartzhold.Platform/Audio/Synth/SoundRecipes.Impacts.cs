/*
 * Renders hits and explosions. The pitch, seconds and weight arguments from the Effects table turn
 * one recipe into several variants, so a change here alters all variants of that sound.
 */
namespace Quartzhold.Platform.Audio.Synth;

internal static partial class SoundRecipes
{
    private static AudioClip ImpactOrdinary(string name, int rate, float pitch) =>
        new ClipBuilder(name, rate, 0.2f)
            .Tone(0f, 0.12f, 180f * pitch, 70f * pitch, Wave.Sine, 0.8f, 0.0005f, 0.04f)
            .Noise(0f, 0.2f, NoiseFilter.LowPass, 2500f * pitch, 600f, 0.8f, 0.8f, 0.0005f, 0.04f)
            .Build(0.8f);

    // Metal: inharmonic partials ringing over a short crunch.
    private static AudioClip ImpactDestructible(string name, int rate, float pitch)
    {
        var b = new ClipBuilder(name, rate, 0.45f);
        float[] partials = [520f, 1230f, 1790f, 2630f, 3410f];
        // Higher partials start quieter and die sooner, as in struck metal: gain falls from 0.3 to
        // 0.1 and decay from 0.18 to about 0.07 s. Each also sags by 1% in pitch.
        for (int i = 0; i < partials.Length; i++)
            b.Tone(0f, 0.45f, partials[i] * pitch, partials[i] * pitch * 0.99f, Wave.Sine, 0.3f / (1 + i * 0.5f), 0.0005f, 0.18f / (1 + i * 0.4f));
        return b.Noise(0f, 0.12f, NoiseFilter.BandPass, 3000f, 1500f, 1f, 0.7f, 0.0005f, 0.03f).Build(0.85f);
    }

    // The low thump carries the weight; crackle and rumble carry the size.
    private static AudioClip Explosion(string name, int rate, float seconds, float weight)
    {
        var b = new ClipBuilder(name, rate, seconds)
            .Tone(0f, seconds * 0.6f, 75f, 28f, Wave.Sine, 1f * weight, 0.002f, 0.18f * seconds)
            .Noise(0f, seconds, NoiseFilter.LowPass, 3500f, 150f, 0.9f, 1f, 0.001f, 0.22f * seconds)
            .Noise(0.02f, seconds, NoiseFilter.LowPass, 400f, 80f, 1.2f, 0.8f * weight, 0.03f, 0.4f * seconds);
        var crackle = SynthNoise.For(name + "crackle");
        // The count grows with length: 0.9 s gives 16 crackles and 1.8 s gives 32, fractions
        // dropped.
        for (int i = 0; i < (int)(18 * seconds); i++)
        {
            // Crackles keep to the first part of the blast and weaken with time. At 0.9 s they
            // fall between 0.05 and 0.59 s, with gain from about 0.28 down to 0.10. A length under
            // 0.125 s could push t past the end and turn the gain negative.
            float t = 0.05f + crackle.Next01() * seconds * 0.6f;
            b.Noise(t, 0.02f, NoiseFilter.BandPass, 2500f, 2500f, 2f, 0.3f * (1f - t / seconds), 0.0005f, 0.005f);
        }
        return b.Drive(1.6f).Build(0.95f);
    }
}
