/*
 * Renders the short interface cues and the announcer's lines. Each recipe layers tones and
 * filtered noise at fixed offsets on a fresh ClipBuilder, filters the mix where it needs it, and
 * ends with Build. Nothing is kept between calls; recipes that vary their pitches draw them from a
 * stream seeded by the clip name. Announce serves all the spoken cues, which differ only in
 * phonemes and chirp, while the other methods make one cue each.
 */
namespace Quartzhold.Platform.Audio.Synth;

internal static partial class SoundRecipes
{
    private static AudioClip Highlight(string name, int rate) =>
        new ClipBuilder(name, rate, 0.05f)
            .Tone(0f, 0.05f, 2400f, 2600f, Wave.Sine, 0.8f, 0.001f, 0.012f)
            .Tone(0f, 0.03f, 4800f, 5200f, Wave.Triangle, 0.2f, 0.001f, 0.006f)
            .Build(0.6f);

    /// <summary>
    /// The second note starts at 0.06 s, 10 ms before the first ends, so no gap is heard. 880 to
    /// 1320 Hz is a step up of a fifth, and the 2640 Hz sine doubles it an octave higher.
    /// </summary>
    private static AudioClip Select(string name, int rate) =>
        new ClipBuilder(name, rate, 0.16f)
            .Tone(0f, 0.07f, 880f, 880f, Wave.Square, 0.35f, 0.002f, 0.05f)
            .Tone(0.06f, 0.10f, 1320f, 1320f, Wave.Square, 0.35f, 0.002f, 0.05f)
            .Tone(0.06f, 0.10f, 2640f, 2640f, Wave.Sine, 0.2f, 0.002f, 0.04f)
            .LowPass(5000f)
            .Build(0.7f);

    private static AudioClip Objective(string name, int rate) =>
        new ClipBuilder(name, rate, 0.03f)
            .Tone(0f, 0.03f, 1800f, 1500f, Wave.Pulse, 0.5f, 0.0005f, 0.008f)
            .Noise(0f, 0.01f, NoiseFilter.HighPass, 3000f, 3000f, 0.7f, 0.3f, 0.0005f, 0.003f)
            .LowPass(6000f)
            .Build(0.5f);

    private static AudioClip Typing(string name, int rate)
    {
        // A steady teletype rattle: one tick every 1/30 s, slightly varied.
        var b = new ClipBuilder(name, rate, 0.5f);
        // The suffix keys this stream apart from one seeded with the bare name. The last of the 15
        // ticks starts at 14/30 = 0.467 s and ends at 0.487 s, inside the 0.5 s clip.
        var n = SynthNoise.For(name + "pitch");
        for (int i = 0; i < 15; i++)
            b.Tone(i / 30f, 0.02f, 1500f + 500f * n.Next01(), 1200f, Wave.Pulse, 0.4f, 0.0005f, 0.005f);
        return b.LowPass(6000f).Build(0.4f);
    }

    private static AudioClip Hacking(string name, int rate)
    {
        // Data burble: sixteen random high square notes, a modem's chatter.
        var b = new ClipBuilder(name, rate, 0.64f);
        var n = SynthNoise.For(name + "notes");
        for (int i = 0; i < 16; i++)
        {
            // The cast drops the fraction, so pitches land on whole semitones: a draw of 0.5 gives
            // note 84 + 7 = 91, about 1568 Hz.
            float hz = SynthMath.NoteHz(84 + (int)(n.Next01() * 14f));
            b.Tone(i * 0.04f, 0.038f, hz, hz * 1.02f, Wave.Square, 0.3f, 0.001f, 0.03f);
        }
        return b.Noise(0f, 0.64f, NoiseFilter.BandPass, 2000f, 4000f, 3f, 0.08f).LowPass(7000f).Build(0.55f);
    }

    private static AudioClip Door(string name, int rate) =>
        new ClipBuilder(name, rate, 0.9f)
            .Noise(0f, 0.8f, NoiseFilter.BandPass, 300f, 2500f, 1.5f, 0.8f, 0.08f, 0.35f)
            .Tone(0f, 0.6f, 90f, 140f, Wave.Saw, 0.25f, 0.05f, 0.3f)
            .Tone(0.55f, 0.3f, 70f, 45f, Wave.Sine, 0.7f, 0.002f, 0.08f)
            .LowPass(4000f)
            .Build(0.8f);

    private static AudioClip Repair(string name, int rate)
    {
        var b = new ClipBuilder(name, rate, 0.7f);
        // A rising C major chord, 523 to 1047 Hz. Notes start 70 ms apart but last 0.45 s, so they
        // ring together; the last ends at 0.21 + 0.45 = 0.66 s.
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = SynthMath.NoteHz(notes[i]);
            b.Tone(i * 0.07f, 0.45f, hz, hz, Wave.Triangle, 0.4f, 0.003f, 0.15f);
            b.Tone(i * 0.07f, 0.3f, hz * 2f, hz * 2f, Wave.Sine, 0.15f, 0.003f, 0.08f);
        }
        return b.Noise(0f, 0.5f, NoiseFilter.HighPass, 6000f, 9000f, 0.7f, 0.05f, 0.05f, 0.2f).Build(0.7f);
    }

    // A voice cue: the announcer's words with a short chirp before them, rising or falling with the news.
    private static AudioClip Announce(string name, int rate, string phonemes, bool? rising = null)
    {
        // The speech is made first because its length sets the clip's. OR-ing in 1 makes the seed
        // odd, so it can never be zero.
        float[] voice = FormantVoice.Speak(phonemes, rate, 105f, SynthNoise.Hash(name) | 1u);
        // The words wait for the 0.08 s chirp plus 10 ms, or start at once when there is none. At
        // 32000 Hz, 16000 voice samples last 0.5 s, so a chirped clip runs 0.59 s.
        float lead = rising is null ? 0f : 0.09f;
        var b = new ClipBuilder(name, rate, lead + (float)voice.Length / rate);
        if (rising is bool up)
            b.Tone(0f, 0.08f, up ? 900f : 1500f, up ? 1500f : 900f, Wave.Sine, 0.25f, 0.002f, 0.05f);
        return b.Add(voice, lead, 1f).Build(0.85f);
    }
}
