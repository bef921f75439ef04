using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Scenes;

/// <summary>
/// Every scenario a run can start in, in the order help and error messages list them. A bad stage file makes a
/// builder throw a <see cref="Stage.StageFileException"/>.
/// </summary>
public static class ScenarioRegistry
{
    /// <summary>The render benchmark: the window host's own driver builds and measures it.</summary>
    public const string RenderStress = "renderstress";

    /// <summary>The render benchmark with the stage look (cut, water, map) on, against it off in the same run.</summary>
    public const string RenderLook = "renderlook";

    /// <summary>Frames in one simulated minute.</summary>
    public const int MinuteFrames = 3600;

    public static readonly Scenario[] All =
    {
        new("startup", "the game from its start-up scene (default)", false, (engine, _) => GameBoot.Start(engine)),
        new("empty", "nothing but the engine", false, (_, _) => { }),
        new("demo", "the hologram show scene", false, (engine, _) => DemoScene.Build(engine)),
        new(RenderStress, "the render benchmark: prints one JSON line of frame rates", true, (_, _) => { }),
        new(RenderLook, "the render benchmark with the cut, water and map on, and its cost against them off", true, (_, _) => { }),
        new("bodies", "every legs body in a row, walking on the spot", true, (engine, _) => BodiesScene.Build(engine)),
        new("combat", "the combat drill: two sides of units fighting on open ground", false, BuildCombat),
        new("rig", "the combat drill through the player's camera rig", true, (engine, _) => RigScene.Build(engine)),
        new("arena", "the local player on the test arena (as --arena)", false, BuildArena),
        new(Versus, "the local player and three bots on versus map 11, one to a corner", false, BuildVersus),
    };

    /// <summary>A full versus match's four units on the first versus map, bots in the other players' corners.</summary>
    public const string Versus = "versus";

    public const string VersusMapFile = "versus-11.json";

    /// <summary>The bots' bodies and weapons, one to each corner the player does not drop into.</summary>
    public static readonly (CharacterSetup.Legs Legs, CharacterSetup.Tops Top)[] VersusBots =
    {
        (CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.Canon),
        (CharacterSetup.Legs.Biped_Med, CharacterSetup.Tops.Laser),
        (CharacterSetup.Legs.Quadped_Med, CharacterSetup.Tops.Spread),
    };

    /// <summary>The scenario called <paramref name="name"/> that a host with or without a window can start; null when none.</summary>
    public static Scenario? Find(string name, bool windowed) =>
        Array.Find(All, s => s.Name == name && (windowed || !s.WindowOnly));

    /// <summary>The sentence a host prints for a name it cannot start, listing what it can.</summary>
    public static string UnknownMessage(string name, bool windowed) =>
        $"Unknown scenario '{name}'. Scenarios: {string.Join(", ", All.Where(s => windowed || !s.WindowOnly).Select(s => s.Name))}.";

    // Figures read through the engine's own state: they are taken after it has shut down.
    private static void BuildCombat(Engine engine, IScenarioHost host)
    {
        GameState state = GameState.Of(engine);
        CombatArena arena = host.UnitCount is { } units ? CombatArena.Build(engine, units) : CombatArena.Build(engine);
        if (host.Windowed)
            CombatArena.AddOverviewCamera(engine);
        host.ReportAtEnd("units", () => arena.Units.Count);
        host.ReportAtEnd("shotsFired", () => state.Combat.ShotsEmitted);
        host.ReportAtEnd("peakParticles", () => arena.PeakParticles);
        host.ReportAtEnd("hits", () => arena.Hits);
        host.ReportAtEnd("deaths", () => arena.Deaths);
        host.ReportAtEnd("respawns", () => arena.Respawns);
    }

    // The bots stand where the other three players would drop in; the sandbox counts them as its own.
    private static void BuildVersus(Engine engine, IScenarioHost host)
    {
        GameState state = GameState.Of(engine);
        ArenaSandbox sandbox = ArenaSandbox.Build(engine, fileName: VersusMapFile);
        Stage.StageFile file = sandbox.Layout.File;
        var corners = file.PlayerSpawns()
            .OrderBy(o => System.Numerics.Vector3.DistanceSquared(o.Position, file.Spawn.Position)).Skip(1).ToList();
        Platform.Net.NetworkClient net = engine.GetSystem<Platform.Net.NetworkClient>();
        for (int i = 0; i < corners.Count && i < VersusBots.Length; i++)
        {
            System.Numerics.Quaternion facing = Rotation.Euler(0f, corners[i].Facing, 0f);
            SceneObject obj = net.InstantiateRoomObject(Content.UnitTemplate.Name, corners[i].Position, facing)
                ?? throw new InvalidOperationException("The sandbox's room refused to create a bot.");
            CharacterControl bot = obj.GetComponent<CharacterControl>()!;
            bot.controlType = CharacterControl.ControlType.AI;
            bot.currentBase = VersusBots[i].Legs;
            bot.currentTop = VersusBots[i].Top;
            bot.startPositon = corners[i].Position;
            bot.EnableCharacter(VersusBots[i].Legs, VersusBots[i].Top, corners[i].Position, facing, 1f);
            sandbox.Layout.Bots.Add(bot);
        }
        host.ReportAtEnd("units", () => 1 + sandbox.Layout.Bots.Count);
        host.ReportAtEnd("botsAlive", () => sandbox.Layout.Bots.Count(b => b.destructible is { alive: true }));
        host.ReportAtEnd("kills", () => sandbox.Kills);
        host.ReportAtEnd("deaths", () => sandbox.Deaths);
        host.ReportAtEnd("shotsFired", () => state.Combat.ShotsEmitted);
    }

    // The rig is built without a window too: the player's aim search looks through its aim camera.
    private static void BuildArena(Engine engine, IScenarioHost host)
    {
        GameState state = GameState.Of(engine);
        ArenaSandbox sandbox = ArenaSandbox.Build(engine);
        host.ReportAtEnd("playerAlive", () => sandbox.Player.destructible is { alive: true });
        host.ReportAtEnd("playerX", () => MathF.Round(sandbox.Player.Transform.Position.X, 2));
        host.ReportAtEnd("playerZ", () => MathF.Round(sandbox.Player.Transform.Position.Z, 2));
        host.ReportAtEnd("targets", () => sandbox.Layout.Targets.Count);
        host.ReportAtEnd("targetsStanding", () => sandbox.Layout.Targets.Count(t => t.SceneObject.ActiveSelf));
        host.ReportAtEnd("bots", () => sandbox.Layout.Bots.Count);
        host.ReportAtEnd("botsAlive", () => sandbox.Layout.Bots.Count(b => b.destructible is { alive: true }));
        host.ReportAtEnd("kills", () => sandbox.Kills);
        host.ReportAtEnd("botsSpawned", () => state.Ai.SpawnedCount);
        host.ReportAtEnd("deaths", () => sandbox.Deaths);
        host.ReportAtEnd("playerHitsTaken", () => sandbox.PlayerHitsTaken);
        host.ReportAtEnd("respawns", () => sandbox.Respawns);
        host.ReportAtEnd("shotsFired", () => state.Combat.ShotsEmitted);
        host.ReportAtEnd("specialsUsed", () => state.Units.SpecialsUsed);
        host.ReportAtEnd("pickupsTaken", () => state.Combat.PickupsTaken);

        // the managed heap after a full collection, after the first minute and at the end: a leak shows as growth
        long afterMinute = -1;
        host.AtFrame(MinuteFrames, () => afterMinute = GC.GetTotalMemory(forceFullCollection: true));
        host.ReportAtEnd("heapAfterFirstMinuteBytes", () => afterMinute);
        host.ReportAtEnd("heapAtEndBytes", () => GC.GetTotalMemory(forceFullCollection: true));
    }
}
