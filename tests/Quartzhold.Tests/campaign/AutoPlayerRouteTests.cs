using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The auto player itself on every designed campaign stage, day and night: the local unit's own touch device in auto
/// mode steers it along the stage's route by its agent, stops on the trigger pads, brings the route's props down
/// with its own weapon and goes through the doors, until the stage's level-complete trigger ends the match. The
/// unit is kept whole: the fight is the headless runs' part, the walk is this one's.
/// </summary>
public sealed class AutoPlayerRouteTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>Ten minutes of play: far more than any route takes.</summary>
    private const int MostSteps = 30_000;

    /// <summary>
    /// How far a unit may still drift once the auto player has halted it (stopped to fire at a prop, or waiting
    /// where a door put it): a walk that coasts on carries it up against the prop or off the pad.
    /// </summary>
    private const float MostDrift = 1.5f;

    private readonly GameWorld _w = new(Step, boot: true);

    public void Dispose()
    {
        InputTouchBase.autoMode = false;
        _w.Dispose();
    }

    private static string Content => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");

    [Theory]
    [MemberData(nameof(ScriptedRunTests.DesignedStages), MemberType = typeof(ScriptedRunTests))]
    public void The_auto_player_walks_the_route_to_level_complete(int index, bool day)
    {
        Engine engine = _w.Engine;
        engine.Resources = new ResourceLibrary(Content);
        if (!engine.Scenes.IsRegistered(SceneIndex.Menu))
            engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => new SceneObject(engine, "TestMenu"));
        engine.MakeCurrent();
        PhotonNetworkManager manager = _w.Manager(PhotonNetworkManager.GameMode.campaign, day);
        (manager.maxPlayers, manager.localOfflineMode, manager.map, manager.dayMode, manager.roomName) = (1, true, index, day, "");
        manager.ConnectToPhoton();
        engine.Scenes.LoadSceneImmediate(index);
        _w.Step(5);
        Assert.True(engine.Scenes.ActiveSceneIndex == index, string.Join("\n", _w.Logs.Lines));
        PhotonGameManager.instance!.StartGame();
        _w.Step(30);
        CampaignManager campaign = CampaignManager.Instance ?? throw new Xunit.Sdk.XunitException("the stage has no campaign manager");
        if (MenuController.instance is null)
            new SceneObject(engine, "MenuController").AddComponent<MenuController>();
        MenuController.instance!.menuState = MenuController.MenuState.GamePlay;
        InputTouchBase.autoMode = true;

        StageManifest m = StageManifest.Load(Path.Combine(Content, StageManifest.FileName), StageLoader.StagesFolder(Content));
        StageFile file = StageLoader.Load(StageLoader.StagesFolder(Content), m.FileOf(index));
        Vector3 start = file.PlayerSpawns()[0].Position;
        SceneObject obj = _w.Net.Instantiate(UnitTemplate.Name, start, Quaternion.Identity)!;
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.Player;
        unit.inputType = CharacterControl.InputType.Player1Touch;
        PlayerControl.LocalPlayerTransform = obj.Transform;
        unit.EnableCharacter(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.VulcanCQC, start, Quaternion.Identity, 1f);
        _w.Step(2);
        var device = obj.GetComponent<InputTouchBase>() ?? throw new Xunit.Sdk.XunitException("the local unit has no touch device");

        int shots = 0, halts = 0;
        bool ended = false, halted = false;
        Vector3 haltedAt = default;
        float drift = 0f;
        for (int i = 0; i < MostSteps && !ended; i++)
        {
            if (unit.destructible is { } health)
                health.health = health.maxHealth;
            if (device.RoutePlayer?.ShootAt is not null)
                shots++;
            _w.Step();
            if (device.RoutePlayer is { Halted: true })
            {
                Vector3 at = unit.Transform.Position;
                if (!halted)
                    (haltedAt, halts) = (at, halts + 1);
                drift = MathF.Max(drift, new Vector2(at.X - haltedAt.X, at.Z - haltedAt.Z).Length());
            }
            halted = device.RoutePlayer is { Halted: true };
            ended = PhotonGameManager.gameStarted == PhotonGameManager.Ended && manager.map == index;
            // a stage that moves the room on to the finale once its AI pool is down ends there instead
            if (manager.map == LoadStageIfAllAIDead.FinaleMap && index != LoadStageIfAllAIDead.FinaleMap)
                ended = true;
        }
        RouteAutoPlayer route = device.RoutePlayer ?? throw new Xunit.Sdk.XunitException("the auto player took up no route");
        Assert.True(ended, $"the stage did not end; last message \"{campaign.lastMessage}\", route step {route.Cursor.Index} of {route.Cursor.Count}, lap {route.Laps}, unit at {unit.Transform.Position}");
        // the props were brought down by shooting, not by anything else
        bool hasProps = file.Campaign!.Route.Any(s => s.Kind == RouteStepKind.Destroy);
        Assert.Equal(hasProps, shots > 0);
        Assert.Equal(0, route.Laps);
        Assert.True(!hasProps || halts > 0, "the auto player never stood to fire at a prop");
        Assert.True(drift <= MostDrift, $"a halted unit drifted {drift:0.00} from where it stopped");
    }
}
