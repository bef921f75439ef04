/*
 * Checks the objects that SoundTemplates sets up: the sound pool, the ambience and the mixer,
 * which are instantiated by name from the engine's template registry, and the move sound, which
 * AddMoveSound puts directly on a body. The constructor registers the templates, so the lookups by
 * name depend on it having run first. The tests read the fields that were filled in and compare
 * groups and snapshots by reference with those of the engine's own AudioMixer.
 */
using Quartzhold.Audio;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Audio;

public sealed class SoundTemplatesTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly AudioMixer _mixer;

    public SoundTemplatesTests()
    {
        SoundTemplates.Register(_w.Engine.Templates);
        _mixer = _w.Engine.GetSystem<AudioMixer>();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    [Fact]
    public void ThePoolTemplateResolvesEveryCueToItsOwnClip()
    {
        SoundPool pool = _w.Engine.Templates.Get(SoundTemplates.SoundPoolName).Instantiate().GetComponent<SoundPool>()!;

        // Each cue name serves as both the field name on SoundPool and the expected clip name, so
        // a clip wired to the wrong field fails on the name. The messages carry the cue because
        // one loop covers the whole list.
        foreach (string cue in SoundNames.PoolCues)
        {
            var clip = (AudioClip?)typeof(SoundPool).GetField(cue)!.GetValue(pool);
            Assert.True(clip is not null, $"{cue} has no clip");
            Assert.Equal(cue, clip.Name);
            Assert.True(clip.Length > 0f, $"{cue} is empty");
        }
    }

    [Fact]
    public void ThePoolTemplateBuildsSixteenSourcesRoutedThroughTheEnginesMixer()
    {
        SoundPool pool = _w.Engine.Templates.Get(SoundTemplates.SoundPoolName).Instantiate().GetComponent<SoundPool>()!;

        Assert.Same(pool, SoundPool.instance);
        Assert.Equal(16, pool.audioSources.Length);
        Assert.Same(_mixer.FindGroup(AudioMixer.FxGroup), pool.fxGroup);
        Assert.Same(_mixer.FindGroup(AudioMixer.MenuGroup), pool.menuGroup);
        Assert.Same(pool.menuGroup, pool.menuAudioSource!.OutputGroup);
        // The menu source must stay out of the rotation; otherwise a pooled sound could take it
        // over and cut off a menu sound.
        Assert.DoesNotContain(pool.menuAudioSource, pool.audioSources);
    }

    /// <summary>
    /// Tracks and legs differ in the normal and fire loops and in soundDelay, which is true for
    /// tracks alone; the two water loops are the same for both.
    /// </summary>
    [Theory]
    [InlineData(true, SoundNames.MoveTracks, SoundNames.MoveTracksFire, true)]
    [InlineData(false, SoundNames.MoveLegs, SoundNames.MoveLegsFire, false)]
    public void AMoveSoundGetsTheLoopsOfItsBody(bool tracked, string normal, string fire, bool pitchDriven)
    {
        // The body stays inactive while the component is added, so it goes live with its loops
        // already assigned.
        SceneObject body = _w.Create("Body", active: false);

        CharacterMoveSound move = SoundTemplates.AddMoveSound(body, tracked);
        body.SetActive(true);

        Assert.Equal(normal, move.normalMoveSound!.Name);
        Assert.Equal(fire, move.fireMoveSound!.Name);
        Assert.Equal(SoundNames.MoveWater, move.waterMoveSound!.Name);
        Assert.Equal(SoundNames.MoveWaterFire, move.waterFireSound!.Name);
        Assert.Equal(pitchDriven, move.soundDelay);
        Assert.Same(body.GetComponent<AudioSource>(), move.audioSource);
        Assert.True(move.audioSource!.Loop);
        Assert.Same(_mixer.FindGroup(AudioMixer.FxGroup), move.audioSource.OutputGroup);
    }

    [Fact]
    public void AMoveSoundKeepsItsOwnSourceOnABodyThatAlreadyHasOne()
    {
        SceneObject body = _w.Create("Body", active: false);
        // A move sound that reused this source would turn it into a loop and replace what it
        // plays, so AddMoveSound has to supply another one.
        AudioSource voice = body.AddComponent<AudioSource>();

        CharacterMoveSound move = SoundTemplates.AddMoveSound(body, tracked: false);
        body.SetActive(true);

        Assert.NotSame(voice, move.audioSource);
        Assert.True(move.audioSource!.Loop);
    }

    [Fact]
    public void TheAmbienceTemplateHoldsThreeSilentLoops()
    {
        WaterSoundFX fx = _w.Engine.Templates.Get(SoundTemplates.WaterSoundFXName).Instantiate().GetComponent<WaterSoundFX>()!;
        AudioSource[] loops = [fx.waterSound!, fx.citySound!, fx.forestSound!];

        Assert.Equal([SoundNames.AmbientWater, SoundNames.AmbientCity, SoundNames.AmbientForest], loops.Select(s => s.Clip!.Name));
        Assert.All(loops, s =>
        {
            Assert.True(s.Loop);
            Assert.False(s.IsPlaying);
        });
        Assert.True(fx.cityMaxVolume > 0f && fx.forestMaxVolume > 0f);
    }

    [Fact]
    public void TheMixerTemplateUsesTheEnginesSnapshots()
    {
        SoundMixer mixer = _w.Engine.Templates.Get(SoundTemplates.SoundMixerName).Instantiate().GetComponent<SoundMixer>()!;

        Assert.Same(mixer, SoundMixer.instance);
        Assert.Same(_mixer, mixer.audioMixer);
        Assert.Same(_mixer.FindSnapshot(AudioMixer.MenusSnapshot), mixer.snapshotMenus);
        Assert.Same(_mixer.FindSnapshot(AudioMixer.GameplaySnapshot), mixer.snapshotGameplay);
    }
}
