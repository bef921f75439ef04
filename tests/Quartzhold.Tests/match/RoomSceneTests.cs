/*
 * Gives several scene indices the same builder, RoomScene.Populate, so what a scene ends up with
 * depends on the index it is loaded under. The theory loads each scene directly and looks at its
 * contents. The fact plays one path through them: the menu, an offline room, the stage named by
 * the manager's map, the start countdown, the running match and the continue countdown. The
 * manager is set up once in the constructor and carries the map from scene to scene.
 */
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>What the menu scene and a stage carry for their room, and an offline wave game played through them.</summary>
public sealed class RoomSceneTests : IDisposable
{
    private readonly GameWorld _w = new(frameTime: 0.1f);
    private readonly PhotonNetworkManager _pnm;

    public RoomSceneTests()
    {
        _w.Templates(UnitTemplate.Register);
        foreach (int index in new[] { SceneIndex.Menu, SceneIndex.FirstWave, SceneIndex.Tutorial, SceneIndex.Intro })
            _w.Engine.Scenes.Register(index, "Scene " + index, _ => RoomScene.Populate(_w.Engine));
        // The manager belongs to no scene and is kept across loads, so a map set in the menu is
        // still there when the stage comes up.
        SceneObject keep = _w.Create("Network");
        _pnm = keep.AddComponent<PhotonNetworkManager>();
        _pnm.gm = Mode.wave;
        keep.KeepAcrossLoads();
        _w.Engine.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Inactive objects are searched too, since a countdown is also looked up while it is switched
    /// off. Single throws when none or more than one has the flag, so a doubled countdown fails
    /// here.
    /// </summary>
    private static SceneObject Countdown(bool startGame)
    {
        var all = new List<CountDownToEvent>();
        SceneObject.FindAll(all, includeInactive: true);
        return all.Single(c => c.startGame == startGame).SceneObject;
    }

    private static T? Find<T>() where T : class => SceneObject.FindFirst<T>(includeInactive: true);

    [Theory]
    [InlineData(SceneIndex.Menu, false)]
    [InlineData(SceneIndex.Intro, false)]
    [InlineData(SceneIndex.FirstWave, true)]
    [InlineData(SceneIndex.Tutorial, true)]
    public void Every_room_scene_has_loader_players_and_match_and_only_stages_have_countdowns_and_the_players_camera(int index, bool stage)
    {
        _w.Engine.Scenes.LoadSceneImmediate(index);

        Assert.NotNull(Find<SceneLoader>());
        Assert.NotNull(Find<OnJoinedInstantiatePlayers>());
        Assert.NotNull(Find<PhotonGameManager>());
        var countdowns = new List<CountDownToEvent>();
        SceneObject.FindAll(countdowns, includeInactive: true);
        // The order counts: the start countdown has to be found before the continue one.
        Assert.Equal(stage ? new[] { true, false } : Array.Empty<bool>(), countdowns.Select(c => c.startGame).ToArray());
        Assert.Equal(stage, CameraFollowPlayer.playerCameraFollow is not null);
    }

    [Fact]
    public void An_offline_wave_game_goes_from_the_menu_to_its_stage_where_the_start_countdown_starts_the_match()
    {
        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        _pnm.map = SceneIndex.FirstWave;
        _w.OfflineRoom(new NetProperties { ["gm"] = (int)Mode.wave });

        // Waits for the index and the loading flag together, so the checks below do not run in the
        // middle of a load.
        Assert.True(_w.RunUntil(() => _w.Engine.Scenes.ActiveSceneIndex == SceneIndex.FirstWave && !SceneLoader.loading, 100));
        Transform local = PlayerControl.LocalPlayerTransform!;
        Assert.False(local.SceneObject.IsDestroyed);
        Assert.Same(local, CameraFollowPlayer.playerCameraFollow!.target);
        Assert.Equal(PhotonGameManager.Waiting, PhotonGameManager.gameStarted);
        SceneObject start = Countdown(startGame: true);
        _w.Step();
        Assert.True(start.ActiveSelf);

        Assert.True(_w.RunUntil(() => PhotonGameManager.gameStarted == PhotonGameManager.Running, 100));
        _w.Step();
        Assert.False(start.ActiveSelf);
        // A player never written reads 0 lives, so 1 shows that lives were written by the time the
        // match runs.
        Assert.Equal(1, ScoreExtensions.GetLives(_w.Net.LocalPlayer!));

        PhotonGameManager.instance!.EndGame();
        // At 0.1 s a frame this is 20.5 frames, which keeps the reading of the seconds off the
        // exact two-second mark.
        _w.RunSeconds(2.05f);
        SceneObject cont = Countdown(startGame: false);
        Assert.True(cont.ActiveSelf);
        Assert.Equal("<color=orange>Continue in<color=white> 4", cont.GetComponent<Quartzhold.Platform.UI.TextLabel>()!.Text);
    }
}
