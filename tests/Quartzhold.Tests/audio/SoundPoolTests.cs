/*
 * Covers SoundPool, which plays short sounds on a fixed ring of audio sources and menu sounds on
 * one separate source. MakePool assembles a pool on an inactive object and then activates it;
 * tests call SpawnSound or a named cue and read the slot that was used. The field current is the
 * index of the next slot, so after one sound on a fresh pool it is 1 and the sound sits in slot 0.
 * Cue and clip names are strings resolved by reflection.
 */
using System.Numerics;
using System.Reflection;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Audio;

public sealed class SoundPoolTests : IDisposable
{
    private static readonly Vector3 PoolPosition = new(3f, 1f, 7f);
    private readonly TestWorld _w = new(frameTime: 0.25f);
    private readonly AudioMixer _mixer;

    public SoundPoolTests()
    {
        _mixer = _w.Engine.GetSystem<AudioMixer>();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>
    /// Collected by reflection, so a public AudioClip field added to SoundPool gets a test clip,
    /// named after the field, without a change here.
    /// </summary>
    private static readonly string[] ClipFields = typeof(SoundPool).GetFields()
        .Where(f => f.FieldType == typeof(AudioClip)).Select(f => f.Name).ToArray();

    /// <summary>
    /// The object must stay inactive until the size, groups, template and clips are set, since
    /// activation builds the sources and tests read them without running a frame. The default clips
    /// of 10 s outlast the waits in these tests.
    /// </summary>
    private SoundPool MakePool(int size = 4, float clipSeconds = 10f)
    {
        SceneObject obj = _w.Create("Pool", active: false);
        obj.Transform.Position = PoolPosition;
        obj.AddComponent<AudioSource>().OutputGroup = _mixer.FindGroup(AudioMixer.MenuGroup);
        SoundPool pool = obj.AddComponent<SoundPool>();
        pool.poolSize = size;
        pool.fxGroup = _mixer.FindGroup(AudioMixer.FxGroup);
        pool.menuGroup = _mixer.FindGroup(AudioMixer.MenuGroup);
        pool.audioTemplate = new Template("TestSource", r => r.AddComponent<AudioSource>());
        foreach (string field in ClipFields)
            typeof(SoundPool).GetField(field)!.SetValue(pool, AudioTestState.Clip(field, clipSeconds));
        obj.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Picks the overload without parameters. A cue name that matches no such method fails at run
    /// time, not at compile time.
    /// </summary>
    private static void Cue(SoundPool pool, string cue) => typeof(SoundPool).GetMethod(cue, Type.EmptyTypes)!.Invoke(pool, null);

    private static AudioClip ClipOf(SoundPool pool, string field) => (AudioClip)typeof(SoundPool).GetField(field)!.GetValue(pool)!;

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 9)]
    public void StrictRotationRestartsTheSlotAtCurrentWithTheNewClip(int size, int spawns)
    {
        SoundPool pool = MakePool(size);
        var clips = Enumerable.Range(0, spawns).Select(i => AudioTestState.Clip("c" + i)).ToArray();
        // Leaves one spawn out so that the slot about to be reused can be inspected first. The
        // step after each spawn moves the playing clips off time 0, which makes the restart to 0
        // visible.
        for (int i = 0; i < spawns - 1; i++)
        {
            pool.SpawnSound(Vector3.Zero, clips[i], false, false);
            _w.Step();
        }
        int target = pool.current;
        float before = pool.audioSources[target].Time;

        pool.SpawnSound(Vector3.Zero, clips[^1], false, false);

        // With 4 slots and 9 spawns, the ninth goes to 8 % 4 = 0 and current moves on to 9 % 4 =
        // 1. Slots 0 to 3 then hold clips 8, 5, 6 and 7; for slot 1 that is 1 + (9 - 1 - 1) / 4 *
        // 4 = 5, with the division rounding down.
        Assert.Equal((spawns - 1) % size, target);
        Assert.Equal(spawns % size, pool.current);
        AudioSource restarted = pool.audioSources[target];
        Assert.Same(clips[^1], restarted.Clip);
        Assert.True(restarted.IsPlaying);
        Assert.Equal(0f, restarted.Time);
        if (spawns > size)
            Assert.True(before > 0f, "the slot was still playing its older sound");
        // Each slot holds the latest clip that rotated onto it.
        for (int slot = 0; slot < Math.Min(size, spawns); slot++)
            Assert.Same(clips[slot + (spawns - 1 - slot) / size * size], pool.audioSources[slot].Clip);
    }

    /// <summary>
    /// The menu flag picks the group and does not affect the blend. The blend is 0.98 for a spacial
    /// sound with one local player; a second player brings it down to 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0.98f, AudioMixer.FxGroup)]
    [InlineData(false, false, false, 0f, AudioMixer.FxGroup)]
    [InlineData(true, true, false, 0.98f, AudioMixer.MenuGroup)]
    [InlineData(false, true, false, 0f, AudioMixer.MenuGroup)]
    [InlineData(true, false, true, 0f, AudioMixer.FxGroup)]
    [InlineData(true, true, true, 0f, AudioMixer.MenuGroup)]
    public void SpawnSoundSetsGroupPositionClipAndSpatialBlend(bool spacial, bool menu, bool twoPlayers, float blend, string group)
    {
        GameSetup.localPlayers = twoPlayers ? GameSetup.LocalPlayers.Two : GameSetup.LocalPlayers.One;
        SoundPool pool = MakePool();
        var clip = AudioTestState.Clip("shot");
        var at = new Vector3(-5f, 2f, 40f);

        pool.SpawnSound(at, clip, spacial, menu);

        AudioSource slot = pool.audioSources[0];
        Assert.Equal(group, slot.OutputGroup!.Name);
        Assert.Equal(at, pool.transforms[0].Position);
        Assert.Same(clip, slot.Clip);
        Assert.Equal(blend, slot.SpatialBlend);
        Assert.True(slot.IsPlaying);
    }

    [Theory]
    [InlineData("UnitDestroyed", "unitDestroyed")]
    [InlineData("UnitReady", "unitReady")]
    [InlineData("Repair", "repairSound")]
    [InlineData("CountDown1", "countDown1")]
    [InlineData("CountDown3", "countDown3")]
    [InlineData("CountDown5", "countDown5")]
    [InlineData("SelectArea", "selectArea")]
    [InlineData("AreaSelected", "areaSelected")]
    [InlineData("SelectUnit", "selectUnit")]
    [InlineData("UnitSelected", "unitSelected")]
    [InlineData("SpecialActivate", "specialActivateSound")]
    [InlineData("SpecialDeactivate", "specialDeactivateSound")]
    [InlineData("AbilityFull", "abilityFull")]
    [InlineData("ReloadWeapon", "reloadSound")]
    public void PooledCuesPlayTheirClipTwoDimensionalOnTheMenuGroupAtThePool(string cue, string clipField)
    {
        SoundPool pool = MakePool();

        Cue(pool, cue);

        AudioSource slot = pool.audioSources[0];
        Assert.Equal(1, pool.current);
        Assert.Same(ClipOf(pool, clipField), slot.Clip);
        Assert.Equal(AudioMixer.MenuGroup, slot.OutputGroup!.Name);
        Assert.Equal(0f, slot.SpatialBlend);
        // The pool stands away from the origin, so a cue that left its slot at zero would fail
        // here.
        Assert.Equal(PoolPosition, pool.transforms[0].Position);
        Assert.False(pool.menuAudioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(GameSetup.LocalPlayers.One, 0.98f)]
    [InlineData(GameSetup.LocalPlayers.Two, 0f)]
    public void DoorOpenPlaysTheDoorClipAtItsPositionOnTheEffectsGroup(GameSetup.LocalPlayers players, float blend)
    {
        GameSetup.localPlayers = players;
        SoundPool pool = MakePool();
        var door = new Vector3(10f, 0f, -4f);

        pool.DoorOpen(door);

        AudioSource slot = pool.audioSources[0];
        Assert.Same(pool.doorClip, slot.Clip);
        Assert.Equal(AudioMixer.FxGroup, slot.OutputGroup!.Name);
        Assert.Equal(door, pool.transforms[0].Position);
        Assert.Equal(blend, slot.SpatialBlend);
    }

    /// <summary>
    /// The voice cues share one timer, so one cue can silence a different one: 0.5 s or 0.75 s
    /// after the first the second is refused, and at 1 s it plays. The rows at time scale 0 give
    /// the same result, which ties the limit to real time. UnitReady is outside the guard and plays
    /// with no wait.
    /// </summary>
    [Theory]
    [InlineData("SpecialActivate", "ReloadWeapon", 0.5f, 1f, false)]
    [InlineData("SpecialActivate", "ReloadWeapon", 1f, 1f, true)]
    [InlineData("AbilityFull", "SpecialDeactivate", 0.75f, 1f, false)]
    [InlineData("ReloadWeapon", "ReloadWeapon", 0.5f, 1f, false)]
    [InlineData("SpecialDeactivate", "AbilityFull", 0.5f, 0f, false)]
    [InlineData("ReloadWeapon", "SpecialActivate", 1f, 0f, true)]
    [InlineData("SpecialActivate", "UnitReady", 0f, 1f, true)]
    public void OneVoiceGuardKeepsEveryVoiceCueQuietForOneRealSecond(string first, string second, float after, float timeScale, bool secondPlays)
    {
        SoundPool pool = MakePool();
        _w.Step();
        Cue(pool, first);
        _w.Engine.Clock.timeScale = timeScale;

        _w.RunSeconds(after);
        Cue(pool, second);

        // A refused cue must not use up a slot, so current stays at 1.
        Assert.Equal(secondPlays ? 2 : 1, pool.current);
        Assert.Equal(secondPlays, pool.audioSources[1].IsPlaying);
    }

    [Theory]
    [InlineData("MenuHighlight", "MenuSelect", "selectSound")]
    [InlineData("MenuSelect", "MenuObjective", "objectiveSound")]
    [InlineData("MenuHighlight", "MenuHighlight", "highlightSound")]
    [InlineData("Hacking", "MenuSelect", "selectSound")]
    public void MenuCuesRestartTheMenuSourceWithoutTouchingThePool(string first, string second, string clipField)
    {
        SoundPool pool = MakePool();
        Cue(pool, first);
        // Two frames put the first sound 0.5 s in, so time 0 afterwards shows a restart, even when
        // the same cue is repeated.
        _w.Step(2);

        Cue(pool, second);

        AudioSource menu = pool.menuAudioSource!;
        Assert.Same(ClipOf(pool, clipField), menu.Clip);
        Assert.True(menu.IsPlaying);
        Assert.Equal(0f, menu.Time);
        Assert.Equal(0, pool.current);
        Assert.All(pool.audioSources, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// Clips last 0.5 s here. After 0.25 s the earlier menu sound is still going and Hacking leaves
    /// it alone; after 1 s it has ended and Hacking takes the source. Null means no earlier cue, so
    /// the source is idle from the start.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, "hackingSound")]
    [InlineData("MenuHighlight", 0.25f, "highlightSound")]
    [InlineData("MenuSelect", 0.25f, "selectSound")]
    [InlineData("MenuHighlight", 1f, "hackingSound")]
    public void HackingPlaysOnlyOnceTheMenuSourceIsIdle(string? before, float after, string expected)
    {
        SoundPool pool = MakePool(clipSeconds: 0.5f);
        if (before is not null)
            Cue(pool, before);
        _w.RunSeconds(after);

        pool.Hacking();

        Assert.Same(ClipOf(pool, expected), pool.menuAudioSource!.Clip);
        Assert.True(pool.menuAudioSource.IsPlaying);
    }

    [Fact]
    public void ASecondPoolNeverBecomesTheInstanceAndBuildsNoSources()
    {
        SoundPool first = MakePool(size: 3);
        SoundPool second = MakePool(size: 5);

        // Calls on the extra pool must neither throw on its empty array nor reach the first pool,
        // whose current stays at 0.
        second.SpawnSound(Vector3.Zero, AudioTestState.Clip("x"), true, false);
        second.UnitReady();

        Assert.Same(first, SoundPool.instance);
        Assert.Equal(3, first.audioSources.Length);
        Assert.Empty(second.audioSources);
        Assert.Equal(0, second.SceneObject.Transform.ChildCount);
        Assert.NotNull(second.menuAudioSource);
        Assert.Equal(0, first.current);
    }

    [Fact]
    public void ADestroyedPoolHandsTheInstanceToTheNextScenesPool()
    {
        SoundPool first = MakePool();
        // No frame runs after this, so the instance has to be given up during destruction itself;
        // otherwise the next pool would count as a second one and build nothing.
        SceneObject.DestroyImmediate(first.SceneObject);

        SoundPool next = MakePool();

        Assert.Same(next, SoundPool.instance);
        Assert.Equal(4, next.audioSources.Length);
    }

    [Fact]
    public void AnEmptyCueClipPlaysNothingButStillTakesItsSlot()
    {
        SoundPool pool = MakePool();
        pool.SpawnSound(Vector3.Zero, AudioTestState.Clip("old"), false, false);
        // Points the rotation back at the slot holding the old clip, so the test shows the empty
        // cue clearing and stopping it, not just leaving a fresh slot silent.
        pool.current = 0;
        pool.repairSound = null;

        pool.Repair();

        Assert.Equal(1, pool.current);
        Assert.Null(pool.audioSources[0].Clip);
        Assert.False(pool.audioSources[0].IsPlaying);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(16, 16)]
    public void ThePoolHoldsAtLeastOneSource(int size, int expected)
    {
        SoundPool pool = MakePool(size);

        Assert.Equal(expected, pool.audioSources.Length);
        Assert.Equal(expected, pool.transforms.Length);
        Assert.Equal(expected, pool.SceneObject.Transform.ChildCount);
        // Shows that the slots are separate sources and not one source listed repeatedly. Sizes
        // below 1 are raised to 1.
        Assert.Equal(expected, pool.audioSources.Distinct().Count());
        Assert.All(pool.audioSources, s => Assert.Same(pool.Transform, s.Transform.Parent));
    }
}
