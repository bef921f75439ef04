/*
 * Turns a string of phoneme tokens into a finished mono buffer. Speak looks the tokens up in a
 * table, then walks through them sample by sample, gliding the formants from one phoneme to the
 * next and mixing filtered buzz with filtered noise by phoneme kind. Oscillator phase, formant
 * positions and filter histories run on across phoneme boundaries, which keeps the joins smooth. A
 * second pass over the whole buffer colours the voice and sets its level.
 */
namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// A small formant speech synthesiser for the announcer: a buzzing glottal source through three band-pass
/// formants, noise for fricatives and bursts, then a radio band and a little ring modulation for the machine
/// voice. Words are written as space-separated phoneme tokens ("f aa iy v"); "_" is a short pause.
/// </summary>
public static class FormantVoice
{
    /// <summary>
    /// Selects the voiced and hiss levels in Speak; the formants and timing come from the Phoneme
    /// itself.
    /// </summary>
    private enum Kind { Vowel, Approximant, Nasal, Fricative, VoicedFricative, Plosive, VoicedPlosive, Pause }

    /// <summary>
    /// F1 to F3 and NoiseHz are in hertz, Duration in seconds. The noise defaults serve the kinds
    /// whose hiss level is zero.
    /// </summary>
    private readonly record struct Phoneme(Kind Kind, float F1, float F2, float F3, float Duration, float NoiseHz = 0f, float NoiseQ = 1f);

    /// <summary>
    /// Keys match exactly, including case. The pause has formants too: it is silent, but the
    /// phoneme after it glides from 500, 1500 and 2500 Hz instead of from the last sound.
    /// </summary>
    private static readonly Dictionary<string, Phoneme> s_phonemes = new()
    {
        ["iy"] = new(Kind.Vowel, 270, 2290, 3010, 0.12f),
        ["ih"] = new(Kind.Vowel, 390, 1990, 2550, 0.09f),
        ["eh"] = new(Kind.Vowel, 530, 1840, 2480, 0.10f),
        ["ae"] = new(Kind.Vowel, 660, 1720, 2410, 0.12f),
        ["aa"] = new(Kind.Vowel, 730, 1090, 2440, 0.12f),
        ["ao"] = new(Kind.Vowel, 570, 840, 2410, 0.12f),
        ["uh"] = new(Kind.Vowel, 440, 1020, 2240, 0.09f),
        ["uw"] = new(Kind.Vowel, 300, 870, 2240, 0.12f),
        ["ah"] = new(Kind.Vowel, 640, 1190, 2390, 0.09f),
        ["er"] = new(Kind.Vowel, 490, 1350, 1690, 0.12f),
        ["w"] = new(Kind.Approximant, 290, 610, 2150, 0.06f),
        ["y"] = new(Kind.Approximant, 260, 2070, 3020, 0.06f),
        ["r"] = new(Kind.Approximant, 310, 1060, 1380, 0.07f),
        ["l"] = new(Kind.Approximant, 310, 1050, 2880, 0.07f),
        ["m"] = new(Kind.Nasal, 250, 1000, 2200, 0.07f),
        ["n"] = new(Kind.Nasal, 250, 1700, 2600, 0.07f),
        ["f"] = new(Kind.Fricative, 300, 1200, 2500, 0.09f, 6000, 0.6f),
        ["th"] = new(Kind.Fricative, 300, 1400, 2500, 0.08f, 5000, 0.5f),
        ["s"] = new(Kind.Fricative, 300, 1700, 2600, 0.10f, 6500, 1.5f),
        ["sh"] = new(Kind.Fricative, 300, 1800, 2600, 0.10f, 2800, 1.5f),
        ["v"] = new(Kind.VoicedFricative, 300, 1200, 2400, 0.06f, 5000, 0.6f),
        ["z"] = new(Kind.VoicedFricative, 300, 1700, 2600, 0.07f, 6000, 1.5f),
        ["t"] = new(Kind.Plosive, 300, 1700, 2600, 0.06f, 4500, 1f),
        ["k"] = new(Kind.Plosive, 300, 1900, 2500, 0.07f, 2200, 2f),
        ["p"] = new(Kind.Plosive, 300, 900, 2300, 0.06f, 1200, 1f),
        ["d"] = new(Kind.VoicedPlosive, 300, 1700, 2600, 0.05f, 4000, 1f),
        ["b"] = new(Kind.VoicedPlosive, 300, 900, 2300, 0.05f, 1000, 1f),
        ["g"] = new(Kind.VoicedPlosive, 300, 1900, 2500, 0.05f, 2000, 2f),
        ["_"] = new(Kind.Pause, 500, 1500, 2500, 0.07f),
    };

    /// <summary>True when every token of <paramref name="phonemes"/> is known.</summary>
    public static bool CanSpeak(string phonemes) =>
        phonemes.Split(' ', StringSplitOptions.RemoveEmptyEntries).All(s_phonemes.ContainsKey);

    /// <summary>Speaks <paramref name="phonemes"/> at <paramref name="pitchHz"/> into a mono buffer at <paramref name="rate"/>.</summary>
    public static float[] Speak(string phonemes, int rate, float pitchHz = 105f, uint seed = 1)
    {
        string[] tokens = phonemes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var list = new List<Phoneme>(tokens.Length);
        foreach (string t in tokens)
            list.Add(s_phonemes.TryGetValue(t, out Phoneme p) ? p : throw new ArgumentException($"Unknown phoneme '{t}'."));
        // The extra 0.08 s stays empty in the phoneme loop and gives the second pass room to ring
        // out. For "f aa iy v" the total is 0.09 + 0.12 + 0.12 + 0.06 + 0.08 = 0.47 s.
        float total = list.Sum(p => p.Duration) + 0.08f;
        var output = new float[(int)(total * rate)];
        var noise = new SynthNoise(seed);
        Biquad f1 = default, f2 = default, f3 = default, fn = default;
        double glottal = 0;
        // Starting on the first phoneme's own formants means it has no glide. This needs at least
        // one token, as an empty list has no element 0.
        float f1Hz = list[0].F1, f2Hz = list[0].F2, f3Hz = list[0].F3;
        int n = 0;
        for (int k = 0; k < list.Count; k++)
        {
            Phoneme ph = list[k];
            int len = (int)(ph.Duration * rate);
            // Kinds without noise have NoiseHz 0, which is raised to 200 here; their hiss level of
            // zero keeps the result unheard.
            fn.SetBandPass(MathF.Max(200f, ph.NoiseHz), ph.NoiseQ, rate);
            // Holds where the previous phoneme left the formants. From "aa" to "iy", F2 starts at
            // 1090, is 1690 a sixth of the way in (glide 0.5) and stays at 2290 from one third
            // onwards.
            float startF1 = f1Hz, startF2 = f2Hz, startF3 = f3Hz;
            for (int i = 0; i < len && n < output.Length; i++, n++)
            {
                float u = (float)i / len;
                // Glide towards this phoneme's formants over the first third: simple coarticulation.
                float glide = MathF.Min(1f, u * 3f);
                f1Hz = startF1 + (ph.F1 - startF1) * glide;
                f2Hz = startF2 + (ph.F2 - startF2) * glide;
                f3Hz = startF3 + (ph.F3 - startF3) * glide;
                // Retuning needs a sine and cosine per filter, so it happens every 32 samples.
                // Sample 0 of a phoneme always passes, so the filters are tuned before their first
                // use.
                if ((i & 31) == 0)
                {
                    f1.SetBandPass(f1Hz, 6f, rate);
                    f2.SetBandPass(f2Hz, 9f, rate);
                    f3.SetBandPass(f3Hz, 12f, rate);
                }
                // Intonation falls slowly over the phrase, as an announcer's does.
                float pitch = pitchHz * (1.08f - 0.16f * n / output.Length);
                // Phase is summed in cycles rather than computed from time, so the falling pitch
                // bends the wave without jumps. At 105 Hz the pitch runs from 113.4 down towards
                // 96.6.
                glottal += pitch / rate;
                float source = SynthMath.Osc(Wave.Saw, glottal, pitch / rate) * 0.6f + SynthMath.Osc(Wave.Pulse, glottal, pitch / rate) * 0.4f;
                float edge = SynthMath.Gate(u * ph.Duration, ph.Duration, 0.012f);
                (float voiced, float hiss) = ph.Kind switch
                {
                    Kind.Vowel => (1f, 0f),
                    Kind.Approximant => (0.7f, 0f),
                    Kind.Nasal => (0.45f, 0f),
                    Kind.Fricative => (0f, 0.5f),
                    Kind.VoicedFricative => (0.35f, 0.3f),
                    Kind.Plosive => (0f, u > 0.55f ? 0.5f * (1f - u) * 2f : 0f),
                    Kind.VoicedPlosive => (u > 0.55f ? 0.5f : 0.1f, u > 0.55f ? 0.3f * (1f - u) * 2f : 0f),
                    _ => (0f, 0f),
                };
                float formants = f1.Process(source) * 1.0f + f2.Process(source) * 0.6f + f3.Process(source) * 0.3f;
                if (ph.Kind == Kind.Nasal)
                    formants = f1.Process(source) * 0.2f + formants * 0.5f;
                // The gate covers voice and noise alike. A plosive is silent up to u = 0.55, then
                // bursts and dies away: its hiss is 0.4 at u = 0.6 and 0.1 at u = 0.9.
                float s = (formants * voiced + fn.Process(noise.Next()) * hiss) * edge;
                output[n] = s;
            }
        }
        // Radio band and a light ring modulation give it the machine's voice.
        Biquad hp = Biquad.HighPass(280f, 0.7f, rate), lp = Biquad.LowPass(3600f, 0.7f, rate);
        for (int i = 0; i < output.Length; i++)
        {
            // Swings between 0.6 and 1.0, 55 times a second, so the voice pulses but never drops
            // out.
            float ring = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 55f * i / rate);
            output[i] = SynthMath.Saturate(lp.Process(hp.Process(output[i])) * ring * 3f);
        }
        // Comes last because the filters, the gain of 3 and the saturation all change the peak.
        SynthMath.Normalize(output, 0.85f);
        return output;
    }
}
