using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Audio;

/// <summary>
/// The background music: tracks of an intro, a looping main part and an outro, played while scenes want music, and
/// the two player-facing volume levels (music, effects) kept in the stored settings and applied to the mixer.
/// </summary>
public sealed partial class MusicController : Behaviour, IUpdatable
{
    /// <summary>The clips of one track.</summary>
    public sealed record Track(AudioClip? introClip, AudioClip? mainClip, AudioClip? outroClip);

    public const string musicVolume = AudioMixer.MusicVolumeParameter;
    public const string fxVolume = AudioMixer.FxVolumeParameter;
    public const string voiceVolume = AudioMixer.VoiceVolumeParameter;
    public const string menuVolume = AudioMixer.MenuVolumeParameter;
    public const float minMusicVolume = -30f, maxMusicVolume = 2f;
    public const float minFxVolume = -10f, maxFxVolume = 17f;
    public const float minVoiceVolume = -10f, maxVoiceVolume = 0f;
    public const int MaxLevel = 5, DefaultLevel = 5;

    /// <summary>
    /// The effects were mixed for a group at 0 dB, and the effects scale tops out at +17 dB: the group sits this far
    /// below the parameter so the loudest level is the mix as made and the lower ones step down from it.
    /// </summary>
    public const float FxGroupTrimDb = -maxFxVolume;

    /// <summary>Track indices of <see cref="tracks"/> as the game builds it.</summary>
    public const int MenuTrack = 0, CampaignTrack = 1, VersusTrack = 2, WaveTrack = 3;

    public static MusicController? instance { get => GameState.Current.Instance<MusicController>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The current music level; 10 until the first controller starts.</summary>
    public static int MusicVolume { get => Levels.musicVolume; set => Levels.musicVolume = value; }

    /// <summary>The current effects level; 10 until the first controller starts.</summary>
    public static int FxVolume { get => Levels.fxVolume; set => Levels.fxVolume = value; }

    public bool playing;
    public bool routineRunning;
    public int currentTrack;
    public int newTrack;
    public AudioMixerGroup? musicGroup;
    public AudioMixerGroup? fxGroup;
    public AudioSource? audioSource;
    public Track[] tracks = Array.Empty<Track>();

    private enum Phase { Silent, IntroStarted, Intro, Main }

    private Phase _phase;

    /// <summary>What the track routine is doing: silent, in the intro, or looping the main part.</summary>
    public bool InIntro => _phase is Phase.IntroStarted or Phase.Intro;
    public bool InMain => _phase == Phase.Main;

    private static MusicLevels Levels => GameState.Current.Section<MusicLevels>();

    /// <summary>
    /// The game's controller: the existing one, or a new one kept across scene loads with the game's four tracks
    /// (menu, campaign, versus, wave) on the mixer's music group.
    /// </summary>
    public static MusicController Ensure(Engine engine)
    {
        engine.MakeCurrent();
        if (instance is { IsDestroyed: false } existing)
            return existing;
        AudioMixer mixer = engine.GetSystem<AudioMixer>();
        ConfigureMixer(mixer);
        var o = new SceneObject(engine, "MusicController", active: false);
        AudioSource source = o.AddComponent<AudioSource>();
        MusicController music = o.AddComponent<MusicController>();
        music.musicGroup = mixer.FindGroup(AudioMixer.MusicGroup);
        music.fxGroup = mixer.FindGroup(AudioMixer.FxGroup);
        source.OutputGroup = music.musicGroup;
        SoundLibrary lib = Content.SoundTemplates.Library;
        var tracks = new Track[SoundNames.MusicTracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            string name = SoundNames.MusicTracks[i];
            tracks[i] = new Track(lib.Get(SoundNames.MusicIntro(name)), lib.Get(SoundNames.MusicMain(name)), lib.Get(SoundNames.MusicOutro(name)));
        }
        music.tracks = tracks;
        o.SetActive(true);
        o.KeepAcrossLoads();
        return music;
    }

    /// <summary>Sets the effects parameter's trim on <paramref name="mixer"/> (see <see cref="FxGroupTrimDb"/>).</summary>
    public static void ConfigureMixer(AudioMixer mixer)
    {
        if (mixer.FindGroup(AudioMixer.FxGroup) is not null)
            mixer.ExposeVolume(fxVolume, AudioMixer.FxGroup, FxGroupTrimDb);
    }

    protected override void OnCreate()
    {
        GameState.Current.KeepFirstInstance(this);
    }

    protected override void OnStart()
    {
        GameState.Current.KeepFirstInstance(this);
        UpdateMusicVolume();
        UpdateFxVolume();
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null && musicGroup is not null)
            audioSource.OutputGroup = musicGroup;
    }

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    /// <summary>Chooses the track the next start of the music plays, uniformly from the game's random source.</summary>
    public void RandomTrack()
    {
        int pick = SceneObject.Engine.Random.Range(0, tracks.Length);
        newTrack = pick >= 0 && pick < tracks.Length ? pick : 0;
    }

    // hot path: a few compares a frame; clips change only at the track's section boundaries.
    public void OnUpdate()
    {
        if (audioSource is null)
            return;
        switch (_phase)
        {
            case Phase.Silent:
                if (playing && !routineRunning)
                    StartTrack();
                break;
            case Phase.IntroStarted:
                // The intro has been asked to play this frame; the source reports it from the next one.
                _phase = Phase.Intro;
                break;
            case Phase.Intro:
                if (audioSource.IsPlaying)
                    break;
                PlayClip(CurrentTrack?.mainClip, loop: true);
                _phase = Phase.Main;
                break;
            case Phase.Main:
                if (playing)
                    break;
                PlayClip(CurrentTrack?.outroClip, loop: false);
                routineRunning = false;
                _phase = Phase.Silent;
                break;
        }
    }

    private Track? CurrentTrack => currentTrack >= 0 && currentTrack < tracks.Length ? tracks[currentTrack] : null;

    private void StartTrack()
    {
        routineRunning = true;
        currentTrack = newTrack;
        PlayClip(CurrentTrack?.introClip, loop: false);
        _phase = Phase.IntroStarted;
    }

    private void PlayClip(AudioClip? clip, bool loop)
    {
        AudioSource source = audioSource!;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }
}
