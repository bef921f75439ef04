namespace Quartzhold.Platform.Audio;

/// <summary>
/// One bus of the mixer. Sources routed here are summed, low-passed, scaled by the group's volume and passed to
/// the parent group; the master group feeds the output. Volume and cut-off follow the active snapshot unless an
/// exposed parameter bound to them has been set.
/// </summary>
public sealed class AudioMixerGroup
{
    internal float SnapshotVolumeDb;
    internal float SnapshotLowPassHz = AudioMixer.OpenCutoff;
    internal float? VolumeOverrideDb;
    internal float? LowPassOverrideHz;
    internal float[] Buffer = Array.Empty<float>();
    internal LowPassFilter Filter;
    internal float AppliedGain = -1f;
    internal bool HasSignal;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Position in the mixer's group list; parents come before their children.</summary>
    public int Index { get; }

    /// <summary>Effective volume in decibels (parameter override, else the blended snapshot value).</summary>
    public float VolumeDb => VolumeOverrideDb ?? SnapshotVolumeDb;

    /// <summary>Effective low-pass cut-off in Hz.</summary>
    public float LowPassHz => LowPassOverrideHz ?? SnapshotLowPassHz;

    public override string ToString() => Name;
}
