namespace Quartzhold.Platform.Audio.Synth;

/// <summary>The character of one music track: tempo, key, chords and how busy the drums and lead are.</summary>
public sealed record MusicStyle(
    string Name,
    float Bpm,
    int RootNote,
    int[] Progression,
    float Drive,
    bool Snare,
    bool Lead,
    Wave ArpWave,
    float PadCutoff)
{
    /// <summary>The three tracks: a calm one for the menus and two driving ones for play.</summary>
    public static readonly MusicStyle[] Tracks =
    [
        new("menu", 96f, 57, [0, 5, 2, 6], 0.5f, Snare: false, Lead: false, Wave.Triangle, 1400f),
        new("play1", 128f, 52, [0, 5, 2, 6], 1f, Snare: true, Lead: true, Wave.Pulse, 2200f),
        new("play2", 120f, 50, [0, 5, 3, 4], 0.9f, Snare: true, Lead: true, Wave.Saw, 1800f),
    ];

    public float Beat => 60f / Bpm;
    public float Bar => 4f * Beat;
}
