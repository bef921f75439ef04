/*
 * Follows the demo soundtrack across the change from its intro clip to its looping main part, with
 * the ambience looping throughout. The two audio sources are found by object name, and the same
 * music source is read before and after the change.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Scenes;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Scenes;

public class DemoSoundtrackTests
{
    private static AudioSource Source(TestWorld w, string objectName) =>
        w.Engine.Scenes.FindObject(objectName)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_music_plays_its_intro_then_loops_the_main_part_over_the_looping_ambience()
    {
        using var w = new TestWorld();
        DemoSoundtrack.Build(w.Engine);
        w.Step();
        AudioSource music = Source(w, "Soundtrack");
        AudioSource ambience = Source(w, "Ambience");
        Assert.EndsWith(".intro", music.Clip!.Name);
        Assert.True(music.IsPlaying && ambience.IsPlaying && ambience.Loop);
        Assert.Same(w.Engine.GetSystem<AudioMixer>().FindGroup(AudioMixer.MusicGroup), music.OutputGroup);

        // The length is read while the intro is still the clip; 0.2 seconds more carries the run
        // past the change.
        w.RunSeconds(music.Clip.Length + 0.2f);

        Assert.EndsWith(".main", music.Clip!.Name);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.True(ambience.IsPlaying);
    }
}
