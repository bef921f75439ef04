using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Audio;

/// <summary>The scene-wide pool of audio sources: named cues and <see cref="SpawnSound"/> for everything else.</summary>
public partial class SoundPool : Behaviour
{
    /// <summary>Spatial blend of a world-placed pooled sound; a touch of stereo keeps close sounds from panning hard.</summary>
    public const float SpatialAmount = 0.98f;

    /// <summary>How long one voice cue keeps the others quiet, in unscaled seconds.</summary>
    public const float VoiceGuardSeconds = 1f;

    public static SoundPool? instance { get => GameState.Current.Instance<SoundPool>(); set => GameState.Current.SetInstance(value); }

    public AudioMixerGroup? fxGroup;
    public AudioMixerGroup? menuGroup;

    /// <summary>Copied <see cref="poolSize"/> times under the pool at wake; carries an audio source.</summary>
    public Template? audioTemplate;

    public int poolSize = 16;
    public AudioSource[] audioSources = Array.Empty<AudioSource>();
    public Transform[] transforms = Array.Empty<Transform>();
    public float lastVOTime;
    public int current;
    public AudioSource? menuAudioSource;

    public AudioClip? highlightSound;
    public AudioClip? selectSound;
    public AudioClip? objectiveSound;
    public AudioClip? specialActivateSound;
    public AudioClip? specialDeactivateSound;
    public AudioClip? reloadSound;
    public AudioClip? repairSound;
    public AudioClip? abilityFull;
    public AudioClip? unitDestroyed;
    public AudioClip? unitReady;
    public AudioClip? selectArea;
    public AudioClip? areaSelected;
    public AudioClip? selectUnit;
    public AudioClip? unitSelected;
    public AudioClip? countDown1;
    public AudioClip? countDown2;
    public AudioClip? countDown3;
    public AudioClip? countDown4;
    public AudioClip? countDown5;
    public AudioClip? doorClip;
    public AudioClip? hackingSound;

    protected override void OnCreate()
    {
        menuAudioSource = GetComponent<AudioSource>();
        // A second pool (an additively loaded scene's) stays silent rather than fighting over the slots.
        if (instance is not null)
            return;
        instance = this;
        current = 0;
        int size = Math.Max(1, poolSize);
        poolSize = size;
        audioSources = new AudioSource[size];
        transforms = new Transform[size];
        for (int i = 0; i < size; i++)
        {
            SceneObject copy = audioTemplate is not null
                ? audioTemplate.Instantiate(Transform)
                : new SceneObject(SceneObject.Engine, "PooledAudioSource", true, Transform);
            AudioSource source = copy.GetComponentInChildren<AudioSource>(includeInactive: true) ?? copy.AddComponent<AudioSource>();
            audioSources[i] = source;
            transforms[i] = source.Transform;
        }
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the next pool slot.</summary>
    // hot path: every shot and impact comes through here; settings on an existing source only.
    public void SpawnSound(Vector3 position, AudioClip? audioClip, bool spacialSound, bool menuSound)
    {
        if (audioSources.Length == 0)
            return;
        // Strict rotation, no search for an idle slot: past poolSize sounds in flight the oldest is cut off.
        int slot = current;
        AudioSource source = audioSources[slot];
        source.OutputGroup = menuSound ? menuGroup : fxGroup;
        transforms[slot].Position = position;
        source.Clip = audioClip;
        source.SpatialBlend = GameSetup.localPlayers == GameSetup.LocalPlayers.Two ? 0f : spacialSound ? SpatialAmount : 0f;
        source.Play();
        current = slot + 1 >= audioSources.Length ? 0 : slot + 1;
    }

    public void MenuHighlight() => PlayMenu(highlightSound);
    public void MenuSelect() => PlayMenu(selectSound);
    public void MenuObjective() => PlayMenu(objectiveSound);

    /// <summary>Repeats only once the previous menu clip has ended, so a menu click cuts the hacking loop short.</summary>
    public void Hacking()
    {
        if (menuAudioSource is null || menuAudioSource.IsPlaying)
            return;
        PlayMenu(hackingSound);
    }

    public void SpecialActivate() => PlayVoice(specialActivateSound);
    public void SpecialDeactivate() => PlayVoice(specialDeactivateSound);
    public void AbilityFull() => PlayVoice(abilityFull);
    public void ReloadWeapon() => PlayVoice(reloadSound);
    public void UnitDestroyed() => Play2D(unitDestroyed);
    public void UnitReady() => Play2D(unitReady);
    public void Repair() => Play2D(repairSound);
    public void CountDown1() => Play2D(countDown1);
    public void CountDown2() => Play2D(countDown2);
    public void CountDown3() => Play2D(countDown3);
    public void CountDown4() => Play2D(countDown4);
    public void CountDown5() => Play2D(countDown5);
    public void SelectArea() => Play2D(selectArea);
    public void AreaSelected() => Play2D(areaSelected);
    public void SelectUnit() => Play2D(selectUnit);
    public void UnitSelected() => Play2D(unitSelected);
    public void DoorOpen(Vector3 position) => SpawnSound(position, doorClip, spacialSound: true, menuSound: false);

    private void PlayMenu(AudioClip? clip)
    {
        if (menuAudioSource is null)
            return;
        menuAudioSource.Clip = clip;
        menuAudioSource.Play();
    }

    private void Play2D(AudioClip? clip) => SpawnSound(Transform.Position, clip, spacialSound: false, menuSound: true);

    // One guard for all announcements, so they never talk over each other.
    private void PlayVoice(AudioClip? clip)
    {
        float now = SceneObject.Engine.Clock.unscaledTime;
        if (now < lastVOTime)
            return;
        lastVOTime = now + VoiceGuardSeconds;
        Play2D(clip);
    }
}
