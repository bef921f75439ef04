namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// Builds a clip from layers: swept tones, filtered noise with envelopes, other buffers. Times are seconds,
/// pans −1 (left) … 1 (right) on stereo builders. Used only while content loads.
/// </summary>
public sealed class ClipBuilder
{
    private SynthNoise _noise;

    public ClipBuilder(string name, int rate, float seconds, int channels = 1)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Rate = rate;
        Channels = channels;
        Frames = Math.Max(1, (int)(seconds * rate));
        Data = new float[Frames * channels];
        _noise = SynthNoise.For(name);
    }

    public string Name { get; }
    public int Rate { get; }
    public int Channels { get; }
    public int Frames { get; }
    public float[] Data { get; private set; }

    /// <summary>
    /// A tone from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponential sweep) with an attack and an
    /// exponential decay of time constant <paramref name="decay"/>, cut at <paramref name="length"/>.
    /// </summary>
    public ClipBuilder Tone(float start, float length, float fromHz, float toHz, Wave wave, float amp, float attack = 0.002f,
        float decay = 10f, float pan = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * Rate), len = (int)(length * Rate);
        var gains = PanGains(pan);
        double phase = 0;
        // Sweep and decay advance by constant factors per sample rather than powers and exponentials.
        double hz = fromHz;
        double sweep = len <= 1 ? 1.0 : Math.Pow(toHz / fromHz, 1.0 / (len - 1));
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double decayEnv = 1.0;
        double decayStep = Math.Exp(-1.0 / (Math.Max(1e-4, decay) * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Rate;
            double f = hz;
            if (vibratoDepth > 0f)
                f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / Rate;
            hz *= sweep;
            float env;
            if (i < attackSamples)
                env = (float)i / attackSamples;
            else
            {
                env = (float)decayEnv;
                decayEnv *= decayStep;
            }
            env *= SynthMath.Gate(t, length, 0.003f);
            Put(s0 + i, SynthMath.Osc(wave, phase, f / Rate) * amp * env, gains);
        }
        return this;
    }

    /// <summary>Noise through a filter swept from <paramref name="fromHz"/> to <paramref name="toHz"/>, with an attack-decay envelope.</summary>
    public ClipBuilder Noise(float start, float length, NoiseFilter filter, float fromHz, float toHz, float q, float amp,
        float attack = 0.002f, float decay = 10f, float pan = 0f)
    {
        int s0 = (int)(start * Rate), len = (int)(length * Rate);
        var gains = PanGains(pan);
        Biquad f = default;
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0)
            {
                float u = len <= 1 ? 0f : (float)i / (len - 1);
                float hz = fromHz * MathF.Pow(toHz / fromHz, u);
                switch (filter)
                {
                    case NoiseFilter.LowPass: f.SetLowPass(hz, q, Rate); break;
                    case NoiseFilter.HighPass: f.SetHighPass(hz, q, Rate); break;
                    default: f.SetBandPass(hz, q, Rate); break;
                }
            }
            float t = (float)i / Rate;
            float env = SynthMath.Ad(t, attack, decay) * SynthMath.Gate(t, length, 0.003f);
            Put(s0 + i, f.Process(_noise.Next()) * amp * env, gains);
        }
        return this;
    }

    /// <summary>Adds a mono buffer at <paramref name="start"/> (same rate).</summary>
    public ClipBuilder Add(float[] mono, float start, float gain, float pan = 0f)
    {
        int s0 = (int)(start * Rate);
        var gains = PanGains(pan);
        for (int i = 0; i < mono.Length; i++)
            Put(s0 + i, mono[i] * gain, gains);
        return this;
    }

    /// <summary>Multiplies every frame by <paramref name="gain"/>(t).</summary>
    public ClipBuilder Shape(Func<float, float> gain)
    {
        for (int f = 0; f < Frames; f++)
        {
            float g = gain((float)f / Rate);
            for (int c = 0; c < Channels; c++)
                Data[f * Channels + c] *= g;
        }
        return this;
    }

    /// <summary>Low-passes the whole buffer.</summary>
    public ClipBuilder LowPass(float hz, float q = 0.707f)
    {
        for (int c = 0; c < Channels; c++)
        {
            Biquad f = Biquad.LowPass(hz, q, Rate);
            for (int i = c; i < Data.Length; i += Channels)
                Data[i] = f.Process(Data[i]);
        }
        return this;
    }

    /// <summary>Soft-clips the buffer after a gain, for grit.</summary>
    public ClipBuilder Drive(float gain)
    {
        for (int i = 0; i < Data.Length; i++)
            Data[i] = SynthMath.Saturate(Data[i] * gain);
        return this;
    }

    /// <summary>
    /// The finished clip, normalised to <paramref name="peak"/>. With <paramref name="loopFade"/> seconds, the end is
    /// cross-faded into the start so the clip loops without a click (and is shorter by that much).
    /// </summary>
    public AudioClip Build(float peak = 0.9f, float loopFade = 0f)
    {
        float[] data = Data;
        if (loopFade > 0f)
            data = SynthMath.CrossfadeLoop(data, Channels, (int)(loopFade * Rate));
        else
            FadeEnd(data, 0.004f);
        SynthMath.Normalize(data, peak);
        return new AudioClip(Name, data, Channels, Rate);
    }

    private void FadeEnd(float[] data, float seconds)
    {
        int frames = data.Length / Channels;
        int n = Math.Min(frames, (int)(seconds * Rate));
        for (int f = 0; f < n; f++)
        {
            float k = (float)f / n;
            for (int c = 0; c < Channels; c++)
                data[(frames - 1 - f) * Channels + c] *= k;
        }
    }

    private static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return (MathF.Cos(angle) * 1.4142f, MathF.Sin(angle) * 1.4142f);
    }

    private void Put(int frame, float v, (float Left, float Right) pan)
    {
        if ((uint)frame >= (uint)Frames)
            return;
        if (Channels == 1)
        {
            Data[frame] += v;
            return;
        }
        Data[frame * 2] += v * pan.Left;
        Data[frame * 2 + 1] += v * pan.Right;
    }
}
