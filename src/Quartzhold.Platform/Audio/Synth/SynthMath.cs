namespace Quartzhold.Platform.Audio.Synth;

/// <summary>Oscillators, envelopes and buffer helpers shared by the sound recipes.</summary>
public static class SynthMath
{
    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (in cycles).</summary>
    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin((float)(p * 2.0 * Math.PI)),
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(2.0 * p - 1.0),
            Wave.Triangle => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
            _ => p < 0.25 ? 1f : -0.33f,
        };
    }

    /// <summary>
    /// Band-limited <paramref name="wave"/>: the saw, square and pulse edges are smoothed with a polynomial step
    /// over one sample of <paramref name="increment"/> (cycles per sample), which removes most aliasing.
    /// </summary>
    public static float Osc(Wave wave, double phase, double increment)
    {
        if (wave is Wave.Sine or Wave.Triangle || increment <= 0)
            return Osc(wave, phase);
        double p = phase - Math.Floor(phase);
        double dt = Math.Min(increment, 0.5);
        switch (wave)
        {
            case Wave.Saw:
                return (float)(2.0 * p - 1.0 - Blep(p, dt));
            case Wave.Square:
            {
                double v = (p < 0.5 ? 1.0 : -1.0) + Blep(p, dt) - Blep((p + 0.5) % 1.0, dt);
                return (float)v;
            }
            default:
            {
                double v = (p < 0.25 ? 1.0 : -0.33) + 0.665 * (Blep(p, dt) - Blep((p + 0.75) % 1.0, dt));
                return (float)v;
            }
        }
    }

    // Polynomial band-limited step residual around the wrap of phase t.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 = A 440 Hz).</summary>
    public static float NoteHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Attack-decay envelope: linear rise over <paramref name="attack"/>, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Ad(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));
    }

    /// <summary>A gate with linear fade in and out over <paramref name="fade"/> seconds, 0 outside 0…<paramref name="length"/>.</summary>
    public static float Gate(float t, float length, float fade)
    {
        if (t < 0f || t > length)
            return 0f;
        float k = MathF.Min(1f, t / MathF.Max(1e-4f, fade));
        return MathF.Min(k, MathF.Min(1f, (length - t) / MathF.Max(1e-4f, fade)));
    }

    /// <summary>Scales <paramref name="data"/> so its peak is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data)
            max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f)
            return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++)
            data[i] *= k;
    }

    /// <summary>Soft saturation that keeps output inside −1…1.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);

    /// <summary>
    /// Makes a loop seamless: the last <paramref name="fadeFrames"/> frames of <paramref name="data"/> are cross-faded
    /// into its start and cut off. Returns the shorter array.
    /// </summary>
    public static float[] CrossfadeLoop(float[] data, int channels, int fadeFrames)
    {
        int frames = data.Length / channels;
        fadeFrames = Math.Clamp(fadeFrames, 1, frames / 2);
        int outFrames = frames - fadeFrames;
        var result = new float[outFrames * channels];
        Array.Copy(data, result, result.Length);
        for (int f = 0; f < fadeFrames; f++)
        {
            float k = (float)f / fadeFrames;
            for (int c = 0; c < channels; c++)
            {
                int i = f * channels + c;
                result[i] = data[(outFrames + f) * channels + c] * (1f - k) + data[i] * k;
            }
        }
        return result;
    }

    /// <summary>Folds everything past <paramref name="loopFrames"/> back onto the start, so release tails ring across the loop point.</summary>
    public static float[] WrapTail(float[] data, int channels, int loopFrames)
    {
        var result = new float[loopFrames * channels];
        for (int i = 0; i < data.Length; i++)
            result[i % result.Length] += data[i];
        return result;
    }
}
