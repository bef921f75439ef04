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
/// gives: walking the nav mesh to each point, waiting in the triggers, shooting down the props it names. The run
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

        var nav = engine.GetSystem<NavMeshWorld>();
        foreach (RouteStep step in script.Route)
        {
            Assert.NotEqual(PhotonGameManager.Ended, PhotonGameManager.gameStarted);
            switch (step.Kind)
            {
                case RouteStepKind.Go:
                    Walk(unit, nav, step.Point);
                    break;
                case RouteStepKind.Wait:
                    Run(unit, () => false, (int)MathF.Ceiling(step.Seconds / Step));
                    break;
                default:
                    LocalDestructible prop = campaign.localDestructibles.Single(p => SyncKey.Of(p.SceneObject) == step.Key);
                    Assert.True(prop.SceneObject.ActiveSelf, $"{step.Key} is already down");
                    prop.Hit(prop.health + 1f);
                    Assert.False(prop.SceneObject.ActiveSelf);
                    break;
            }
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

    private void Walk(CharacterControl unit, NavMeshWorld nav, Vector3 to)
    {
        var path = new NavMeshPath();
        Assert.True(nav.SamplePosition(to, out NavMeshHit goal, 2f, NavMesh.AllAreas), $"{to} is off the nav mesh");
        Assert.True(nav.SamplePosition(unit.Transform.Position, out NavMeshHit from, 2f, NavMesh.AllAreas));
        Assert.True(nav.CalculatePath(from.Position, goal.Position, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete,
            $"no walk from {unit.Transform.Position} to {to}");
        Vector3 at = from.Position;
        foreach (Vector3 corner in path.Corners)
        {
            while (Vector3.Distance(at, corner) > Stride)
            {
                at += Vector3.Normalize(corner - at) * Stride;
                if (!Place(unit, at))
                    return;
            }
            at = corner;
            if (!Place(unit, at))
                return;
        }
    }

    // False once something else has carried the unit off (a door): the walk ends there.
    private bool Place(CharacterControl unit, Vector3 at)
    {
        if (unit.navMeshAgent is { IsActiveAndEnabled: true } agent)
            agent.Warp(at);
        unit.Transform.Position = at;
        Run(unit, () => false, 1);
        Vector3 now = unit.Transform.Position;
        return new Vector2(now.X - at.X, now.Z - at.Z).Length() < 3f;
    }
}
