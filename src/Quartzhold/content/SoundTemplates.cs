using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Content;

/// <summary>
/// The effects side of the game's audio as templates: the sound pool with every named cue, the mixer snapshot
/// switch and the stage ambience, plus the movement loop a body carries.
/// </summary>
public static class SoundTemplates
{
    public const string SoundPoolName = "SoundPool";
    public const string PooledSourceName = "PooledAudioSource";
    public const string SoundMixerName = "SoundMixer";
    public const string WaterSoundFXName = "WaterSoundFX";

    public const int PoolSize = 16;

    // The follow camera sits some way above the units, so spatial sounds stay at full level out to that distance.
    private const float SpatialMinDistance = 15f;
    private const float SpatialMaxDistance = 200f;

    /// <summary>The clips every template takes; synthesised on first use and shared by every engine of the process.</summary>
    public static SoundLibrary Library { get; } = new();

    /// <summary>Registers the sound pool, its pooled source, the mixer switch and the ambience.</summary>
    public static void Register(TemplateRegistry templates)
    {
        Template pooled = templates.Register(PooledSourceName, BuildPooledSource);
        templates.Register(SoundPoolName, root => BuildSoundPool(root, pooled));
        templates.Register(SoundMixerName, BuildSoundMixer);
        templates.Register(WaterSoundFXName, BuildWaterSoundFX);
    }

    /// <summary>Gives <paramref name="body"/> its looping source and movement sound: treads or legs.</summary>
    public static CharacterMoveSound AddMoveSound(SceneObject body, bool tracked)
    {
        AudioMixer mixer = body.Engine.GetSystem<AudioMixer>();
        AudioSource source = body.AddComponent<AudioSource>();
        source.Loop = true;
        source.OutputGroup = mixer.FindGroup(AudioMixer.FxGroup);
        source.Volume = tracked ? 0.6f : 0.5f;
        SetSpatialRange(source);
        CharacterMoveSound move = body.AddComponent<CharacterMoveSound>();
        move.audioSource = source;
        move.normalMoveSound = Library.Get(tracked ? SoundNames.MoveTracks : SoundNames.MoveLegs);
        move.fireMoveSound = Library.Get(tracked ? SoundNames.MoveTracksFire : SoundNames.MoveLegsFire);
        move.waterMoveSound = Library.Get(SoundNames.MoveWater);
        move.waterFireSound = Library.Get(SoundNames.MoveWaterFire);
        // Treads rev with speed; footsteps keep their cadence and fade with it.
        move.soundDelay = tracked;
        return move;
    }

    private static void BuildPooledSource(SceneObject root)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        SetSpatialRange(source);
    }

    private static void BuildSoundPool(SceneObject root, Template pooled)
    {
        AudioMixer mixer = root.Engine.GetSystem<AudioMixer>();
        AudioMixerGroup? menu = mixer.FindGroup(AudioMixer.MenuGroup);
        AudioSource menuSource = root.AddComponent<AudioSource>();
        menuSource.OutputGroup = menu;

        SoundPool pool = root.AddComponent<SoundPool>();
        pool.poolSize = PoolSize;
        pool.audioTemplate = pooled;
        pool.fxGroup = mixer.FindGroup(AudioMixer.FxGroup);
        pool.menuGroup = menu;

        SoundLibrary lib = Library;
        pool.highlightSound = lib.Get(SoundNames.Highlight);
        pool.selectSound = lib.Get(SoundNames.Select);
        pool.objectiveSound = lib.Get(SoundNames.Objective);
        pool.specialActivateSound = lib.Get(SoundNames.SpecialActivate);
        pool.specialDeactivateSound = lib.Get(SoundNames.SpecialDeactivate);
        pool.reloadSound = lib.Get(SoundNames.Reload);
        pool.repairSound = lib.Get(SoundNames.Repair);
        pool.abilityFull = lib.Get(SoundNames.AbilityFull);
        pool.unitDestroyed = lib.Get(SoundNames.UnitDestroyed);
        pool.unitReady = lib.Get(SoundNames.UnitReady);
        pool.selectArea = lib.Get(SoundNames.SelectArea);
        pool.areaSelected = lib.Get(SoundNames.AreaSelected);
        pool.selectUnit = lib.Get(SoundNames.SelectUnit);
        pool.unitSelected = lib.Get(SoundNames.UnitSelected);
        pool.countDown1 = lib.Get(SoundNames.CountDown1);
        pool.countDown2 = lib.Get(SoundNames.CountDown2);
        pool.countDown3 = lib.Get(SoundNames.CountDown3);
        pool.countDown4 = lib.Get(SoundNames.CountDown4);
        pool.countDown5 = lib.Get(SoundNames.CountDown5);
        pool.doorClip = lib.Get(SoundNames.Door);
        pool.hackingSound = lib.Get(SoundNames.Hacking);
        // The movement loops are long clips on the large object heap: made with the stage rather than by the
        // first unit's build in the first frame of play, where their allocation would set off a full collection.
        foreach (string name in MoveSoundNames)
            lib.Get(name);
    }

    private static readonly string[] MoveSoundNames =
    {
        SoundNames.MoveTracks, SoundNames.MoveLegs, SoundNames.MoveTracksFire, SoundNames.MoveLegsFire,
        SoundNames.MoveWater, SoundNames.MoveWaterFire,
    };

    private static void BuildSoundMixer(SceneObject root)
    {
        AudioMixer mixer = root.Engine.GetSystem<AudioMixer>();
        SoundMixer soundMixer = root.AddComponent<SoundMixer>();
        soundMixer.audioMixer = mixer;
        soundMixer.snapshotMenus = mixer.FindSnapshot(AudioMixer.MenusSnapshot);
        soundMixer.snapshotGameplay = mixer.FindSnapshot(AudioMixer.GameplaySnapshot);
    }

    private static void BuildWaterSoundFX(SceneObject root)
    {
        AudioMixerGroup? fx = root.Engine.GetSystem<AudioMixer>().FindGroup(AudioMixer.FxGroup);
        WaterSoundFX ambience = root.AddComponent<WaterSoundFX>();
        ambience.waterSound = AddLoop(root, "Water", SoundNames.AmbientWater, fx);
        ambience.citySound = AddLoop(root, "City", SoundNames.AmbientCity, fx);
        ambience.forestSound = AddLoop(root, "Forest", SoundNames.AmbientForest, fx);
        ambience.cityMaxVolume = 0.45f;
        ambience.forestMaxVolume = 0.5f;
    }

    private static AudioSource AddLoop(SceneObject root, string name, string clip, AudioMixerGroup? group)
    {
        var child = new SceneObject(root.Engine, name, true, root.Transform);
        AudioSource source = child.AddComponent<AudioSource>();
        source.Clip = Library.Get(clip);
        source.Loop = true;
        source.PlayOnEnable = true;
        source.OutputGroup = group;
        source.Volume = 0f;
        // Silent until the match runs; the ambience switches them on.
        source.Enabled = false;
        return source;
    }

    private static void SetSpatialRange(AudioSource source)
    {
        source.MinDistance = SpatialMinDistance;
        source.MaxDistance = SpatialMaxDistance;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
    }
}
