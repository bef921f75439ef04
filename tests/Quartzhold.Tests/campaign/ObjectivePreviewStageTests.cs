/*
 * Loads the first campaign stage as the game does and checks that the start preview is already
 * playing in the minimap's place. The manager is set up for one offline player by day and
 * connected before the scene loads, and a few steps then let the stage's objects start.
 */
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Tests.Campaign;

/// <summary>A shipped stage that asks for the start preview plays it when it loads.</summary>
public sealed class ObjectivePreviewStageTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Mission_one_starts_with_the_fly_over_from_its_drop_point_to_its_first_objective_in_the_minimap_place()
    {
        GameWorld w = _w;
        Engine engine = w.Engine;
        engine.Resources = new ResourceLibrary(ContentLocator.Find()!);
        engine.MakeCurrent();
        PhotonNetworkManager manager = w.Manager(PhotonNetworkManager.GameMode.campaign, dayMode: true);
        (manager.maxPlayers, manager.localOfflineMode, manager.map, manager.dayMode, manager.roomName) = (1, true, SceneIndex.FirstCampaign, true, "");
        manager.ConnectToPhoton();
        engine.Scenes.LoadSceneImmediate(SceneIndex.FirstCampaign);
        w.Step(5);

        ObjectiveFlyOver clip = Assert.IsType<ObjectiveFlyOver>(ObectiveVideoPlayer.VideoClip);
        // The expected points come from the stage file itself, so moving the spawn or the first
        // objective in it does not break the test. Single also fails if the objective's key is
        // missing or used twice.
        Quartzhold.Stage.StageFile file = Quartzhold.Stage.StageLoader.Load(GameWorld.StagesFolder, "mission-01.json");
        Assert.Equal(file.PlayerSpawns()[0].Position, clip.From);
        Assert.Equal(file.Objects.Single(o => o.Key == file.Campaign!.FirstObjective).Position, clip.Objective);
        ObectiveVideoPlayer player = engine.Scenes.FindFirst<ObectiveVideoPlayer>(includeInactive: false)!;
        Assert.Same(clip, player.Playing);
        Assert.True(player.rawImage!.Enabled);
        Assert.Equal(ObectiveVideoPlayer.MinimapName, player.mapObject!.Name);
        Assert.False(player.mapObject.ActiveSelf);
        // The search includes inactive objects because the touch card may be switched off and
        // still be the registered instance.
        Assert.Same(ObjectiveTouchPreview.instance, engine.Scenes.FindFirst<ObjectiveTouchPreview>(includeInactive: true));
    }
}
