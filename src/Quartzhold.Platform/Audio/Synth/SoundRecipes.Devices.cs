/*
 * Renders the clips for devices, pickups, triggers and alerts, mostly from a few plain tones whose
 * order and direction carry the meaning. Blip is shared by two table entries that swap its
 * frequencies; the other methods make one clip each. None of them draws random values for pitch or
 * timing.
 */
namespace Quartzhold.Platform.Audio.Synth;

internal static partial class SoundRecipes
{
    private static AudioClip TimeBombTick(string name, int rate) =>
        new ClipBuilder(name, rate, 0.14f)
            .Tone(0f, 0.12f, 1000f, 1000f, Wave.Square, 0.35f, 0.001f, 0.06f)
            .LowPass(4000f)
            .Build(0.6f);

    private static AudioClip PickupSpawn(string name, int rate)
    {
        var b = new ClipBuilder(name, rate, 0.8f);
        for (int i = 0; i < 6; i++)
        {
            // Steps of four semitones climb from note 72 to 92, about 523 to 1661 Hz. The sixth
            // note starts at 0.3 s and ends at 0.7 s, before the 0.8 s clip does.
            float hz = SynthMath.NoteHz(72 + i * 4);
            b.Tone(i * 0.06f, 0.4f, hz, hz, Wave.Sine, 0.3f, 0.005f, 0.12f, pan: 0f, vibratoHz: 7f, vibratoDepth: 0.01f);
        }
        return b.Noise(0f, 0.6f, NoiseFilter.HighPass, 5000f, 9000f, 0.7f, 0.1f, 0.1f, 0.2f).Build(0.7f);
    }

    /// <summary>
    /// Entering passes 660 then 990 Hz and leaving the reverse. The notes overlap by 10 ms, and the
    /// second ends exactly at 0.2 s.
    /// </summary>
    private static AudioClip Blip(string name, int rate, float fromHz, float toHz) =>
        new ClipBuilder(name, rate, 0.2f)
            .Tone(0f, 0.09f, fromHz, fromHz, Wave.Triangle, 0.5f, 0.002f, 0.05f)
            .Tone(0.08f, 0.12f, toHz, toHz, Wave.Triangle, 0.5f, 0.002f, 0.06f)
            .Build(0.6f);

    private static AudioClip TriggerActivate(string name, int rate) =>
        new ClipBuilder(name, rate, 0.8f)
            .Tone(0f, 0.8f, 220f, 880f, Wave.Saw, 0.3f, 0.01f, 0.5f)
            .Tone(0.3f, 0.5f, 1320f, 1320f, Wave.Sine, 0.3f, 0.005f, 0.2f)
            .LowPass(3500f)
            .Build(0.75f);

    private static AudioClip UnitAlert(string name, int rate) =>
        new ClipBuilder(name, rate, 0.5f)
            .Tone(0f, 0.2f, 740f, 740f, Wave.Square, 0.3f, 0.003f, 0.3f)
            .Tone(0.22f, 0.25f, 988f, 988f, Wave.Square, 0.3f, 0.003f, 0.3f)
            .LowPass(3000f)
            .Build(0.6f);
}
