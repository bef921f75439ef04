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
    /// <summary>
    /// One track per part of the game: a calm one for the menus, a steady one for the campaign, a driving one for
    /// versus and the fastest, brightest one for the waves.
    /// </summary>
    public static readonly MusicStyle[] Tracks =
    [
        new("menu", 96f, 57, [0, 5, 2, 6], 0.5f, Snare: false, Lead: false, Wave.Triangle, 1400f),
        new("campaign", 120f, 50, [0, 5, 3, 4], 0.9f, Snare: true, Lead: true, Wave.Saw, 1800f),
        new("versus", 128f, 52, [0, 5, 2, 6], 1f, Snare: true, Lead: true, Wave.Pulse, 2200f),
        new("wave", 136f, 54, [0, 3, 5, 4], 1f, Snare: true, Lead: true, Wave.Saw, 2600f),
    ];

    public float Beat => 60f / Bpm;
    public float Bar => 4f * Beat;
}
