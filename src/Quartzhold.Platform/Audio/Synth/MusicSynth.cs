namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// Renders a track's three parts in a synth style: pads, arpeggio with echo, bass, drums and (in play tracks)
/// a lead. The intro builds up, the main part loops seamlessly (its tails wrap round the loop point), the
/// outro settles on the tonic and fades.
/// </summary>
public static class MusicSynth
{
    public enum Part { Intro, Main, Outro }

    private static readonly int[] s_minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Renders <paramref name="part"/> of <paramref name="style"/> as a stereo clip at <paramref name="rate"/>.</summary>
    public static AudioClip Render(MusicStyle style, Part part, int rate, string name)
    {
        int bars = part switch { Part.Intro => 4, Part.Main => 8, _ => 2 };
        float length = bars * style.Bar;
        float tail = part == Part.Outro ? 2.5f : 2f;
        var b = new ClipBuilder(name, rate, length + tail, channels: 2);
        var arp = new ClipBuilder(name + ".arp", rate, length + tail, channels: 2);
        var rng = SynthNoise.For(name + ".humanise");

        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * style.Bar;
            int degree = part == Part.Outro ? 0 : style.Progression[bar % style.Progression.Length];
            int[] chord = Chord(style.RootNote, degree);
            float fadeIn = part == Part.Intro ? (bar + 1f) / bars : 1f;

            // Pad: three detuned saws per chord note, slow attack.
            float padLength = part == Part.Outro && bar == bars - 1 ? style.Bar + 2f : style.Bar;
            foreach (int note in chord)
            {
                float hz = SynthMath.NoteHz(note);
                for (int d = -1; d <= 1; d++)
                    b.Tone(t0, padLength, hz * (1f + d * 0.004f), hz * (1f + d * 0.004f), Wave.Saw, 0.05f * fadeIn,
                        attack: 0.4f, decay: padLength * 2f, pan: d * 0.6f);
            }

            // Arpeggio: sixteenths over the chord, up and back.
            if (part != Part.Outro || bar == 0)
            {
                int[] order = [0, 1, 2, 3, 2, 1];
                for (int s = 0; s < 16; s++)
                {
                    int step = order[s % order.Length];
                    int note = (step == 3 ? chord[0] + 12 : chord[step]) + 12;
                    float hz = SynthMath.NoteHz(note);
                    float t = t0 + s * style.Beat / 4f;
                    float amp = (s % 4 == 0 ? 0.16f : 0.11f) * (part == Part.Intro ? 0.4f + 0.6f * fadeIn : 1f);
                    arp.Tone(t, style.Beat / 4f * 1.6f, hz, hz, style.ArpWave, amp, 0.002f, 0.09f, pan: s % 2 == 0 ? -0.4f : 0.4f);
                }
            }

            if (part == Part.Main || (part == Part.Intro && bar == bars - 1) || (part == Part.Outro && bar == 0))
            {
                // Bass: eighths on the chord root, an octave jump on the off-beats of play tracks.
                float bassHz = SynthMath.NoteHz(chord[0] - 24);
                for (int e = 0; e < 8; e++)
                {
                    float hz = style.Snare && e % 2 == 1 ? bassHz * 2f : bassHz;
                    b.Tone(t0 + e * style.Beat / 2f, style.Beat / 2f * 0.9f, hz, hz, Wave.Saw, 0.22f * style.Drive, 0.003f, 0.12f);
                }
                Drums(b, style, t0, rng, fill: part == Part.Intro);
            }

            if (part == Part.Main && style.Lead && bar >= 4)
            {
                // Lead: a short motif on chord tones in the second half of the loop.
                int[] motif = [2, 1, 0, 1, 2, 2, 1, 0];
                for (int k = 0; k < 4; k++)
                {
                    int note = chord[motif[(bar * 4 + k) % motif.Length]] + 12;
                    float hz = SynthMath.NoteHz(note);
                    b.Tone(t0 + k * style.Beat, style.Beat * 0.9f, hz, hz, Wave.Square, 0.06f, 0.01f, 0.5f,
                        pan: 0.15f, vibratoHz: 5f, vibratoDepth: 0.006f);
                }
            }
        }

        if (part == Part.Outro)
        {
            // Final hit on the tonic: kick and a crash that rings out.
            float end = style.Bar;
            b.Tone(end, 0.5f, 120f, 40f, Wave.Sine, 0.7f, 0.001f, 0.2f);
            b.Noise(end, 2.4f, NoiseFilter.HighPass, 5000f, 3000f, 0.7f, 0.15f, 0.002f, 0.8f, pan: 0.2f);
        }

        Echo(arp, style.Beat * 0.75f, 0.35f);
        arp.LowPass(style.PadCutoff * 2.5f);
        b.LowPass(MathF.Max(style.PadCutoff * 3f, 6000f));
        for (int i = 0; i < b.Data.Length; i++)
            b.Data[i] += arp.Data[i];
        // Level first, then only a gentle warmth: hard saturation of a full mix turns to hiss.
        SynthMath.Normalize(b.Data, 1f);
        float norm = 1f / MathF.Tanh(1.3f);
        for (int i = 0; i < b.Data.Length; i++)
            b.Data[i] = MathF.Tanh(b.Data[i] * 1.3f) * norm;

        int loopFrames = (int)(length * rate);
        float[] data = part switch
        {
            Part.Main => SynthMath.WrapTail(b.Data, 2, loopFrames),
            Part.Intro => Trim(b.Data, loopFrames * 2),
            _ => b.Data,
        };
        if (part == Part.Outro)
            FadeOut(data, rate, 3f);
        SynthMath.Normalize(data, 0.8f);
        return new AudioClip(name, data, 2, rate);
    }

    private static int[] Chord(int root, int degree)
    {
        int Note(int step) => root + s_minor[step % 7] + 12 * (step / 7);
        return [Note(degree), Note(degree + 2), Note(degree + 4)];
    }

    private static void Drums(ClipBuilder b, MusicStyle style, float t0, SynthNoise rng, bool fill)
    {
        float beat = style.Beat;
        for (int q = 0; q < 4; q++)
        {
            float t = t0 + q * beat;
            bool kick = style.Snare || q % 2 == 0;
            if (kick)
                b.Tone(t, 0.3f, 150f, 45f, Wave.Sine, 0.7f * style.Drive, 0.001f, 0.09f);
            if (style.Snare && q % 2 == 1)
            {
                b.Noise(t, 0.2f, NoiseFilter.BandPass, 2000f, 1500f, 0.8f, 0.45f, 0.001f, 0.06f, pan: 0.1f);
                b.Tone(t, 0.1f, 220f, 160f, Wave.Triangle, 0.2f, 0.001f, 0.04f);
            }
            for (int h = 0; h < 2; h++)
            {
                float accent = h == 1 ? 0.12f : 0.07f;
                b.Noise(t + h * beat / 2f, 0.05f, NoiseFilter.HighPass, 7000f, 7000f, 0.7f, accent * (0.9f + 0.2f * rng.Next01()), 0.0005f, 0.015f, pan: -0.3f);
            }
        }
        if (fill)
        {
            for (int s = 0; s < 4; s++)
                b.Tone(t0 + 3f * beat + s * beat / 4f, 0.15f, 150f, 50f, Wave.Sine, 0.35f + 0.1f * s, 0.001f, 0.05f);
        }
    }

    private static void Echo(ClipBuilder b, float delay, float feedback)
    {
        int d = (int)(delay * b.Rate) * 2;
        float[] x = b.Data;
        // Ping-pong: each repeat crosses to the other side.
        for (int i = d; i + 1 < x.Length; i += 2)
        {
            x[i] += x[i - d + 1] * feedback;
            x[i + 1] += x[i - d] * feedback;
        }
    }

    private static float[] Trim(float[] data, int samples)
    {
        var r = new float[samples];
        Array.Copy(data, r, Math.Min(samples, data.Length));
        return r;
    }

    private static void FadeOut(float[] data, int rate, float seconds)
    {
        int frames = data.Length / 2;
        int n = Math.Min(frames, (int)(seconds * rate));
        for (int f = 0; f < n; f++)
        {
            float k = (float)f / n;
            k *= k;
            data[(frames - 1 - f) * 2] *= k;
            data[(frames - 1 - f) * 2 + 1] *= k;
        }
    }
}
