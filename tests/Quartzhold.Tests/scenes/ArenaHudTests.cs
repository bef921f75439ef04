/*
 * Builds the arena sandbox in a freshly booted world, steps it, and reads what reached the player
 * through the HUD and the music controller. xUnit makes a new instance of the class for each test,
 * so no world is shared and Dispose ends it after the test. The HUD test has to supply a follow
 * camera itself, because it asks for the arena without a rig.
 */
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Platform.Audio;
using Quartzhold.Scenes;
using Quartzhold.Text;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Scenes;

/// <summary>What a player of the sandbox sees and hears: the HUD over the followed unit and the campaign track.</summary>
public sealed class ArenaHudTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheSandboxTypesItsObjectiveAndItsBarsFollowThePlayersUnit()
    {
        ArenaSandbox sandbox = _w.Arena();
        // no rig here: a follow camera that only names the player is all the bars read
        CameraFollowPlayer follow = _w.Create("Camera", active: false).AddComponent<CameraFollowPlayer>();
        follow.characterControl = sandbox.Player;
        foreach (PlayerUIValue bar in new PlayerUIValue[] { sandbox.Hud.Health, sandbox.Hud.Ammo, sandbox.Hud.SpecialCharge })
            bar.cameraFollowPlayer = follow;
        // Time enough for the objective to type itself out; the visible count asserted below only
        // matches the full count once typing has ended.
        _w.RunSeconds(3f);

        var line = sandbox.Hud.Objective.tmp!;
        Assert.Equal(UiText.Get(ArenaSandbox.ObjectiveKey), line.Text);
        Assert.Equal(line.CharacterCount, line.VisibleCharacterCount);
        // Rules out an empty line, for which the equal counts above would hold as well.
        Assert.True(line.CharacterCount > 10);

        // Half of the maximum must show as a 0.5 fill after one step, while the ammo bar stays at
        // 1, so the bars read separate values.
        sandbox.Player.destructible!.health = sandbox.Player.destructible.maxHealth / 2;
        _w.Step();
        Assert.Equal(0.5f, sandbox.Hud.Health.image!.FillAmount, 2);
        Assert.Equal(1f, sandbox.Hud.Ammo.image!.FillAmount, 2);
    }

    [Fact]
    public void TheSandboxPlaysTheCampaignTrackOnTheMusicGroup()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.Step(3);

        MusicController? music = MusicController.instance;
        Assert.NotNull(music);
        Assert.True(music.playing);
        Assert.Equal(MusicController.CampaignTrack, music.currentTrack);
        AudioSource source = music.audioSource!;
        Assert.True(source.IsPlaying);
        Assert.Same(music.tracks[MusicController.CampaignTrack].introClip, source.Clip);
        Assert.Same(_w.Engine.GetSystem<AudioMixer>().FindGroup(AudioMixer.MusicGroup), source.OutputGroup);
    }
}
