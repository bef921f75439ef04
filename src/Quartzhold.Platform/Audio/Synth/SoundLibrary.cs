namespace Quartzhold.Platform.Audio.Synth;

/// <summary>
/// Every synthesised clip by name (<see cref="SoundNames"/>), built from its recipe on first request and kept.
/// Effects render at <see cref="EffectsRate"/>, music at <see cref="MusicRate"/>; the mixer resamples both.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);

    public SoundLibrary(int effectsRate = 32000, int musicRate = 24000)
    {
        EffectsRate = Math.Clamp(effectsRate, 8000, 96000);
        MusicRate = Math.Clamp(musicRate, 8000, 96000);
    }

    public int EffectsRate { get; }
    public int MusicRate { get; }

    /// <summary>Names this library can build.</summary>
    public static IEnumerable<string> Names => SoundNames.All;

    /// <summary>Clips built so far.</summary>
    public int CachedCount { get { lock (_cache) return _cache.Count; } }

    public static bool Knows(string name) => SoundRecipes.Effects.ContainsKey(name) || TryParseMusic(name, out _, out _);

    /// <summary>The clip called <paramref name="name"/>; throws for a name no recipe makes.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No sound recipe named '{name}'.");

    // One library may serve several engines of a process at once (a client beside its embedded server, tests).
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(name, out clip))
                return true;
            if (SoundRecipes.Effects.TryGetValue(name, out var recipe))
                clip = recipe(name, EffectsRate);
            else if (TryParseMusic(name, out MusicStyle? style, out MusicSynth.Part part))
                clip = MusicSynth.Render(style, part, MusicRate, name);
            else
                return false;
            _cache[name] = clip;
            return true;
        }
    }

    /// <summary>Builds every clip now (for a loading screen), so none is built mid-game.</summary>
    public void BuildAll()
    {
        foreach (string name in Names)
            Get(name);
    }

    private static bool TryParseMusic(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out MusicStyle? style, out MusicSynth.Part part)
    {
        style = null;
        part = default;
        string[] p = name.Split('.');
        if (p.Length != 3 || p[0] != "music")
            return false;
        style = Array.Find(MusicStyle.Tracks, s => s.Name == p[1]);
        switch (p[2])
        {
            case "intro": part = MusicSynth.Part.Intro; break;
            case "main": part = MusicSynth.Part.Main; break;
            case "outro": part = MusicSynth.Part.Outro; break;
            default: return false;
        }
        return style is not null;
    }
}
