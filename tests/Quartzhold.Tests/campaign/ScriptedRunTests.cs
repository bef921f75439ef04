using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Services;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// Every designed campaign stage, day and night, played to the end by a unit driven along the route its stage file
/// gives, step by step as the auto player's route cursor hands them out: walking the nav mesh to each point,
/// waiting in the triggers, shooting down the props it names. The run
/// must end the match through the stage's level-complete trigger and leave the stage's unlocks in the progress.
/// </summary>
public sealed class ScriptedRunTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>How far the driven unit moves per physics step: a brisk walk.</summary>
    private const float Stride = 0.2f;

    private readonly GameWorld _w = new(Step, boot: true);

    public void Dispose() => _w.Dispose();

    private static string Content => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");

    public static TheoryData<int, bool> DesignedStages()
    {
        var data = new TheoryData<int, bool>();
        StageManifest m = StageManifest.Load(Path.Combine(Content, StageManifest.FileName), StageLoader.StagesFolder(Content));
        for (int index = SceneIndex.FirstCampaign; index <= SceneIndex.Tutorial; index++)
        {
            if (m.IsStandIn(index) || StageLoader.Load(StageLoader.StagesFolder(Content), m.FileOf(index)).Campaign is null)
                continue;
            data.Add(index, true);
            data.Add(index, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DesignedStages))]
    public void The_stage_route_runs_through_its_triggers_to_level_complete(int index, bool day)
    {
        Engine engine = _w.Engine;
        engine.Resources = new ResourceLibrary(Content);
        if (!engine.Scenes.IsRegistered(SceneIndex.Menu))
            engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => new SceneObject(engine, "TestMenu"));
        engine.MakeCurrent();
        PhotonNetworkManager manager = _w.Manager(PhotonNetworkManager.GameMode.campaign, day);
        (manager.maxPlayers, manager.localOfflineMode, manager.map, manager.dayMode, manager.roomName) = (1, true, index, day, "");
        manager.ConnectToPhoton();
        Assert.True(_w.Net.InRoom);
        engine.Scenes.LoadSceneImmediate(index);
        _w.Step(5);
        Assert.True(engine.Scenes.ActiveSceneIndex == index, string.Join("\n", _w.Logs.Lines));
        Assert.Empty(_w.Logs.Errors);
        PhotonGameManager.instance!.StartGame();
        _w.Step(30);

        CampaignManager campaign = CampaignManager.Instance ?? throw new Xunit.Sdk.XunitException("the stage has no campaign manager");
        StageManifest m = StageManifest.Load(Path.Combine(Content, StageManifest.FileName), StageLoader.StagesFolder(Content));
        StageFile file = StageLoader.Load(StageLoader.StagesFolder(Content), m.FileOf(index));
        StageCampaign script = file.Campaign!;
        // The stage start's message, the day or the night one.
        Assert.Equal(campaign.language!.GetMessage(script.TextStage, day ? script.DayMessage : script.NightMessage), campaign.lastMessage);

        Vector3 start = file.PlayerSpawns()[0].Position;
        SceneObject obj = _w.Net.Instantiate(UnitTemplate.Name, start, Quaternion.Identity)!;
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.Player;
        unit.EnableCharacter(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, start, Quaternion.Identity, 1f);
        obj.Tag = CampaignTrigger.playerString;
        Run(unit, () => unit.destructible!.alive, 200);

        // The route is walked with the cursor the auto player uses; here the unit is placed along each walk.
        var nav = engine.GetSystem<NavMeshWorld>();
        CampaignRoute route = campaign.GetComponent<CampaignRoute>() ?? throw new Xunit.Sdk.XunitException("the stage's route is not beside its manager");
        Assert.Equal(script.Route, route.steps);
        // Placed exactly, the unit is on a point when it reaches it: the waits are all spent standing there.
        var cursor = new RouteCursor(script.Route, arrive: Stride / 2f);
        Func<string, bool> isDown = route.IsDown;
        var corners = new List<Vector3>();
        int walking = -1, corner = 0, begun = -1;
        Vector3 at = unit.Transform.Position;
        // The last wait may see the stage end; no step may begin after it has.
        for (int budget = 200_000; !cursor.Done && !(PhotonGameManager.gameStarted == PhotonGameManager.Ended && cursor.Index == cursor.Count - 1); budget--)
        {
            Assert.True(budget > 0, $"the route stalls at step {cursor.Index}: {cursor.Current}; unit at {unit.Transform.Position}");
            if (begun != cursor.Index)
            {
                begun = cursor.Index;
                Assert.NotEqual(PhotonGameManager.Ended, PhotonGameManager.gameStarted);
            }
            RouteStep step = cursor.Current!;
            if (step.Kind == RouteStepKind.Go && walking != cursor.Index)
            {
                walking = cursor.Index;
                at = WalkFrom(nav, unit.Transform.Position, step.Point, corners);
                corner = 0;
            }
            switch (step.Kind)
            {
                // As the auto player does, a wait goes on to the very point its walk was for.
                case RouteStepKind.Go or RouteStepKind.Wait:
                    if (corner >= corners.Count || cursor.CarriedOff)
                        break;
                    while (corner < corners.Count && Vector3.Distance(at, corners[corner]) <= Stride)
                        at = corners[corner++];
                    if (corner < corners.Count)
                        at += Vector3.Normalize(corners[corner] - at) * Stride;
                    if (unit.navMeshAgent is { IsActiveAndEnabled: true } agent)
                        agent.Warp(at);
                    unit.Transform.Position = at;
                    break;
                case RouteStepKind.Destroy:
                    LocalDestructible prop = campaign.localDestructibles.Single(p => SyncKey.Of(p.SceneObject) == step.Key);
                    Assert.True(prop.SceneObject.ActiveSelf, $"{step.Key} is not standing when the route comes to it");
                    Assert.False(route.IsDown(step.Key));
                    prop.Hit(prop.health + 1f);
                    Assert.False(prop.SceneObject.ActiveSelf);
                    break;
            }
            Run(unit, () => false, 1);
            cursor.Update(unit.Transform.Position, Step, isDown);
        }
        // A stage that watches for the end of its AI pool moves the room on to the finale instead of ending.
        if (file.Objects.Any(o => o.Kind == StageObjectKind.LoadIfAllAIDead && o.InVariant(day)))
        {
            Run(unit, () => manager.map == LoadStageIfAllAIDead.FinaleMap, 400);
            Assert.Equal(LoadStageIfAllAIDead.FinaleMap, manager.map);
            Assert.All(GameSetup.aiControls, ai => Assert.False(ai.Health!.alive));
            return;
        }
        Run(unit, () => PhotonGameManager.gameStarted == PhotonGameManager.Ended, 100);
        Assert.True(PhotonGameManager.Ended == PhotonGameManager.gameStarted,
            $"the match did not end; last message \"{campaign.lastMessage}\", triggers on: " +
            string.Join(", ", campaign.campaignTriggers.Where(t => t.SceneObject.ActiveSelf).Select(t => SyncKey.Of(t.SceneObject))) + $"; unit at {unit.Transform.Position}");

        // The finishing trigger's unlock reached the stored progress.
        StageTrigger last = file.Objects.Single(o => o.Trigger is { LevelComplete: true } && o.InVariant(day)).Trigger!;
        ProgressArrays progress = ProgressArrays.Of(engine);
        if (last.UnlockStage > 0)
        {
            Assert.True(progress.stagesUnlocked[last.UnlockStage]);
            Assert.True(day ? progress.stagesDayCleared[last.UnlockStage - 1] : progress.stagesNightCleared[last.UnlockStage - 1]);
        }
        Assert.Equal(campaign.language!.GetMessage(last.StageText, last.ObjectiveText), campaign.lastMessage);
    }

    // Steps the world with the driven unit kept whole (the route tests the script, not the fight).
    private void Run(CharacterControl unit, Func<bool> until, int steps)
    {
        for (int i = 0; i < steps && !until(); i++)
        {
            if (unit.destructible is { } health)
                health.health = health.maxHealth;
            _w.Step();
        }
    }

    // The corners of the walk from the unit to the route's point; returns where the walk starts.
    private static Vector3 WalkFrom(NavMeshWorld nav, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var path = new NavMeshPath();
        Assert.True(nav.SamplePosition(to, out NavMeshHit goal, 2f, NavMesh.AllAreas), $"{to} is off the nav mesh");
        Assert.True(nav.SamplePosition(from, out NavMeshHit start, 2f, NavMesh.AllAreas));
        Assert.True(nav.CalculatePath(start.Position, goal.Position, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete,
            $"no walk from {from} to {to}");
        corners.Clear();
        corners.AddRange(path.Corners);
        return start.Position;
    }
}
