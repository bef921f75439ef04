namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// Seeded white noise for sound recipes (xorshift). Content is generated the same way on every run, so this is
/// separate from the game's random source on purpose.
/// </summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Seeds from a name, so each recipe gets its own stable stream.</summary>
    public static SynthNoise For(string name) => new(Hash(name));

    /// <summary>A stable hash of <paramref name="name"/> (string hash codes change from run to run).</summary>
    public static uint Hash(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
            h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>Uniform in −1…1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0…1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
