/*
 * Builds the intro scene and checks that the menu track has started with its intro clip, then asks
 * for the controller again and expects the same instance. Three steps are few enough for the intro
 * to be still playing.
 */
using Quartzhold.Audio;
using Quartzhold.Scenes;

namespace Quartzhold.Tests.Scenes;

public sealed class IntroMusicTests
{
    [Fact]
    public void TheIntroPlaysTheMenuTrackAndAnotherSceneFindsTheSameController()
    {
        using var w = new GameWorld(boot: true);
        IntroScene.Build(w.Engine);
        w.Step(3);

        MusicController? music = MusicController.instance;
        Assert.NotNull(music);
        Assert.True(music.playing);
        Assert.Equal(MusicController.MenuTrack, music.currentTrack);
        Assert.True(music.InIntro);
        Assert.Same(music.tracks[MusicController.MenuTrack].introClip, music.audioSource!.Clip);
        // a second scene asking for music finds the same controller
        Assert.Same(music, MusicController.Ensure(w.Engine));
        Assert.Equal(0, w.Engine.ExceptionCount);
    }
}
