namespace Quartzhold.Platform.Audio;

/// <summary>
/// The game's software mixer: a tree of groups under "Master", snapshots blended over unscaled time, exposed
/// float parameters (volumes in dB, low-pass cut-offs in Hz), and the voices of every playing source. Each frame
/// it follows the listener and the sources, then its sink pulls the mix through <see cref="Mix"/>.
/// Everything runs on the engine's thread; the host calls <see cref="Mix"/> from there too.
/// </summary>
public sealed partial class AudioMixer : EngineSystem
{
    /// <summary>Cut-off that means "no filtering".</summary>
    public const float OpenCutoff = 22000f;

    /// <summary>Largest block mixed in one pass; longer requests are split.</summary>
    public const int BlockFrames = 1024;

    /// <summary>Names of the default layout.</summary>
    public const string MasterGroup = "Master", MusicGroup = "Music", GameGroup = "Game", FxGroup = "Fx",
        VoiceGroup = "Voice", MenuGroup = "Menu";

    /// <summary>Names of the default layout's exposed parameters.</summary>
    public const string MusicVolumeParameter = "MusicVolume_", FxVolumeParameter = "FxVolume_",
        VoiceVolumeParameter = "VoiceVolume_", MenuVolumeParameter = "MenuVolume_", LowPassParameter = "LowPassFilter";

    /// <summary>Names of the default layout's snapshots.</summary>
    public const string MenusSnapshot = "Menus", GameplaySnapshot = "Gameplay";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _groupsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerSnapshot> _snapshots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AudioMixerGroup Group, bool IsCutoff, float OffsetDb)> _parameters = new(StringComparer.Ordinal);

    private AudioMixerSnapshot? _transitionTarget;
    private float[] _fromVolume = Array.Empty<float>();
    private float[] _fromCutoff = Array.Empty<float>();
    private float _transitionDuration;
    private float _transitionElapsed;
    private int _sampleRate = 48000;

    /// <summary>A mixer with the default layout (see <see cref="CreateDefaultLayout"/>).</summary>
    public AudioMixer() : this(defaultLayout: true) { }

    /// <summary>A mixer with only a master group when <paramref name="defaultLayout"/> is false.</summary>
    public AudioMixer(bool defaultLayout)
    {
        Master = AddGroupInternal(MasterGroup, null);
        if (defaultLayout)
            CreateDefaultLayout();
    }

    /// <summary>Runs after the game's late callbacks have moved sources and the listener.</summary>
    public override int Order => 100;

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The snapshot last transitioned to; null until the first transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>True while a snapshot transition is still blending.</summary>
    public bool IsTransitioning => _transitionTarget is not null;

    /// <summary>Output frames per second. Set by the host before audio starts; clips are resampled to it.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set => _sampleRate = Math.Clamp(value, 8000, 192000);
    }

    /// <summary>Clock of snapshot transitions; unscaled, so a pause menu's snapshot blends in while time stands still.</summary>
    public AudioMixerUpdateMode UpdateMode { get; set; } = AudioMixerUpdateMode.UnscaledTime;

    /// <summary>Where the mix goes; a <see cref="NullAudioSink"/> unless the host installs its device.</summary>
    public IAudioSink Sink { get; set; } = new NullAudioSink();

    /// <summary>
    /// Master → Music, Voice, Menu, Game → Fx. The exposed volumes act on Music, Fx, Voice and Menu;
    /// "LowPassFilter" is the master's cut-off (the stage's muffling). Snapshot "Menus" pulls the game bus down
    /// and muffles it behind menus and pause; "Gameplay" opens it.
    /// </summary>
    public void CreateDefaultLayout()
    {
        AddGroup(MusicGroup);
        AddGroup(VoiceGroup);
        AddGroup(MenuGroup);
        AddGroup(GameGroup);
        AddGroup(FxGroup, GameGroup);
        ExposeVolume(MusicVolumeParameter, MusicGroup);
        ExposeVolume(FxVolumeParameter, FxGroup);
        ExposeVolume(VoiceVolumeParameter, VoiceGroup);
        ExposeVolume(MenuVolumeParameter, MenuGroup);
        ExposeLowPass(LowPassParameter, MasterGroup);
        CreateSnapshot(MenusSnapshot).SetVolume(GameGroup, -8f).SetLowPass(GameGroup, 2500f);
        CreateSnapshot(GameplaySnapshot);
    }

    // ---- groups ----

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, string? parent = null)
    {
        if (_groupsByName.ContainsKey(name))
            throw new InvalidOperationException($"Mixer group '{name}' exists already.");
        return AddGroupInternal(name, parent is null ? Master : RequireGroup(parent));
    }

    public AudioMixerGroup? FindGroup(string name) => _groupsByName.GetValueOrDefault(name);

    /// <summary>Groups whose name is <paramref name="path"/>, or every group when it is empty.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string path) =>
        string.IsNullOrEmpty(path) ? _groups.ToArray() : _groups.Where(g => g.Name == path).ToArray();

    internal AudioMixerGroup RequireGroup(string name) =>
        _groupsByName.TryGetValue(name, out AudioMixerGroup? g) ? g : throw new KeyNotFoundException($"No mixer group '{name}'.");

    private AudioMixerGroup AddGroupInternal(string name, AudioMixerGroup? parent)
    {
        var g = new AudioMixerGroup(this, name, parent, _groups.Count) { Buffer = new float[BlockFrames * 2] };
        _groups.Add(g);
        _groupsByName[name] = g;
        return g;
    }

    // ---- snapshots ----

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        if (_snapshots.ContainsKey(name))
            throw new InvalidOperationException($"Snapshot '{name}' exists already.");
        var s = new AudioMixerSnapshot(this, name, _groups.Count);
        _snapshots[name] = s;
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.GetValueOrDefault(name);

    /// <summary>
    /// Starts blending every group from its present snapshot values to <paramref name="target"/>'s over
    /// <paramref name="seconds"/> of unscaled time. Volumes blend linearly in dB, cut-offs in octaves.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Mixer != this)
            throw new ArgumentException("The snapshot belongs to another mixer.", nameof(target));
        CurrentSnapshot = target;
        if (_fromVolume.Length < _groups.Count)
        {
            _fromVolume = new float[_groups.Count];
            _fromCutoff = new float[_groups.Count];
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            _fromVolume[i] = _groups[i].SnapshotVolumeDb;
            _fromCutoff[i] = _groups[i].SnapshotLowPassHz;
        }
        _transitionTarget = target;
        _transitionDuration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _transitionElapsed = 0f;
        ApplyTransition(_transitionDuration <= 0f ? 1f : 0f);
    }

    /// <summary>
    /// Blends <paramref name="snapshots"/> with <paramref name="weights"/> (normalised) over
    /// <paramref name="seconds"/>; a convenience over a temporary snapshot.
    /// </summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshots, float[] weights, float seconds)
    {
        if (snapshots.Length == 0 || snapshots.Length != weights.Length)
            throw new ArgumentException("One weight per snapshot.");
        float total = weights.Sum();
        var blend = new AudioMixerSnapshot(this, "blend", _groups.Count);
        for (int g = 0; g < _groups.Count; g++)
        {
            float v = 0f, c = 0f;
            for (int k = 0; k < snapshots.Length; k++)
            {
                float w = total > 0f ? weights[k] / total : 1f / snapshots.Length;
                v += snapshots[k].GetVolume(g) * w;
                c += MathF.Log2(snapshots[k].GetLowPass(g)) * w;
            }
            blend.SetVolume(_groups[g].Name, v).SetLowPass(_groups[g].Name, MathF.Pow(2f, c));
        }
        TransitionTo(blend, seconds);
    }

    private void AdvanceTransition(float unscaledDeltaTime)
    {
        if (_transitionTarget is null)
            return;
        _transitionElapsed += MathF.Max(0f, unscaledDeltaTime);
        // A frame-sized rounding error must not leave the blend a hair short of its end.
        float t = _transitionDuration <= 0f || _transitionElapsed + 1e-4f >= _transitionDuration
            ? 1f
            : _transitionElapsed / _transitionDuration;
        ApplyTransition(t);
    }

    private void ApplyTransition(float t)
    {
        AudioMixerSnapshot target = _transitionTarget!;
        t = Mathf.Clamp01(t);
        for (int i = 0; i < _groups.Count; i++)
        {
            AudioMixerGroup g = _groups[i];
            float fromV = i < _fromVolume.Length ? _fromVolume[i] : 0f;
            float fromC = i < _fromCutoff.Length ? _fromCutoff[i] : OpenCutoff;
            g.SnapshotVolumeDb = fromV + (target.GetVolume(i) - fromV) * t;
            float toC = target.GetLowPass(i);
            g.SnapshotLowPassHz = MathF.Pow(2f, MathF.Log2(fromC) + (MathF.Log2(toC) - MathF.Log2(fromC)) * t);
        }
        if (t >= 1f)
            _transitionTarget = null;
    }

    // ---- exposed parameters ----

    /// <summary>
    /// Exposes <paramref name="group"/>'s volume (dB) under <paramref name="parameter"/>. The group plays at the
    /// parameter's value plus <paramref name="offsetDb"/>, so a scale of levels can sit where the mix wants it;
    /// the parameter at silence (−80 dB) stays silent.
    /// </summary>
    public void ExposeVolume(string parameter, string group, float offsetDb = 0f) =>
        _parameters[parameter] = (RequireGroup(group), false, float.IsFinite(offsetDb) ? offsetDb : 0f);

    /// <summary>Exposes <paramref name="group"/>'s low-pass cut-off (Hz) under <paramref name="parameter"/>.</summary>
    public void ExposeLowPass(string parameter, string group) => _parameters[parameter] = (RequireGroup(group), true, 0f);

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>
    /// Sets an exposed parameter; from then on it, not the snapshots, drives its group property.
    /// Returns false (and changes nothing) for an unknown name or a value that is not a number.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var p) || !float.IsFinite(value))
            return false;
        if (p.IsCutoff)
            p.Group.LowPassOverrideHz = ClampCutoff(value);
        else
        {
            float db = Math.Clamp(value, Decibels.Silence, 24f);
            p.Group.VolumeOverrideDb = db <= Decibels.Silence ? Decibels.Silence : Math.Max(Decibels.Silence, db + p.OffsetDb);
        }
        return true;
    }

    /// <summary>The parameter's present value (its override, else the snapshot's blend); false when unknown.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            value = 0f;
            return false;
        }
        if (p.IsCutoff)
            value = p.Group.LowPassHz;
        else
            value = p.Group.VolumeDb <= Decibels.Silence ? Decibels.Silence : Math.Clamp(p.Group.VolumeDb - p.OffsetDb, Decibels.Silence, 24f);
        return true;
    }

    /// <summary>Hands the parameter back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        if (!_parameters.TryGetValue(name, out var p))
            return false;
        if (p.IsCutoff)
            p.Group.LowPassOverrideHz = null;
        else
            p.Group.VolumeOverrideDb = null;
        return true;
    }

    internal static float ClampCutoff(float hz) => float.IsFinite(hz) ? Math.Clamp(hz, 10f, OpenCutoff) : OpenCutoff;

    // ---- the frame ----

    /// <summary>
    /// Moves snapshot transitions on by <paramref name="deltaTime"/> and takes the sources' and listener's
    /// positions. The engine calls it each frame with the clock <see cref="UpdateMode"/> names; a host without an
    /// engine may call it itself.
    /// </summary>
    public void Advance(float deltaTime)
    {
        AdvanceTransition(deltaTime);
        UpdateVoices();
    }

    protected override void PostLateUpdate() =>
        Advance(UpdateMode == AudioMixerUpdateMode.UnscaledTime ? Engine.Clock.unscaledDeltaTime : Engine.Clock.deltaTime);

    protected override void PostFrame() => Sink.Pump(this, Engine.Clock.unscaledDeltaTime);
}
