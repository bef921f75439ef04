using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Desktop.Headless;

/// <summary>The scenes a headless run can start in, by scenario name.</summary>
public static class HeadlessScenarios
{
    public static readonly string[] Names = { "startup", "empty", "demo", "combat", "arena" };

    /// <summary>Prepares the engine for <paramref name="name"/>; false when there is no such scenario. A bad stage file throws a <see cref="Stage.StageFileException"/>.</summary>
    public static bool Prepare(string name, Engine engine, HeadlessRunner runner)
    {
        switch (name)
        {
            case "startup":
                GameBoot.Start(engine);
                return true;
            case "empty":
                return true;
            case "demo":
                Scenes.DemoScene.Build(engine);
                return true;
            case "combat":
            {
                Scenes.CombatArena arena = Scenes.CombatArena.Build(engine);
                runner.ReportAtEnd("units", () => arena.Units.Count);
                runner.ReportAtEnd("shotsFired", () => Combat.BatchingParticleSpawner.ShotsEmitted);
                runner.ReportAtEnd("peakParticles", () => arena.PeakParticles);
                runner.ReportAtEnd("hits", () => arena.Hits);
                runner.ReportAtEnd("deaths", () => arena.Deaths);
                runner.ReportAtEnd("respawns", () => arena.Respawns);
                return true;
            }
            case "arena":
            {
                // The rig is built headless too: the player's aim search looks through its aim camera.
                Scenes.ArenaSandbox sandbox = Scenes.ArenaSandbox.Build(engine);
                runner.ReportAtEnd("playerAlive", () => sandbox.Player.destructible is { alive: true });
                runner.ReportAtEnd("playerX", () => MathF.Round(sandbox.Player.Transform.Position.X, 2));
                runner.ReportAtEnd("playerZ", () => MathF.Round(sandbox.Player.Transform.Position.Z, 2));
                runner.ReportAtEnd("targets", () => sandbox.Layout.Targets.Count);
                runner.ReportAtEnd("targetsStanding", () => sandbox.Layout.Targets.Count(t => t.SceneObject.ActiveSelf));
                runner.ReportAtEnd("bots", () => sandbox.Layout.Bots.Count);
                runner.ReportAtEnd("botsAlive", () => sandbox.Layout.Bots.Count(b => b.destructible is { alive: true }));
                runner.ReportAtEnd("kills", () => sandbox.Kills);
                runner.ReportAtEnd("botsSpawned", () => Ai.BotSpawn.SpawnedCount);
                runner.ReportAtEnd("deaths", () => sandbox.Deaths);
                runner.ReportAtEnd("playerHitsTaken", () => sandbox.PlayerHitsTaken);
                runner.ReportAtEnd("respawns", () => sandbox.Respawns);
                runner.ReportAtEnd("shotsFired", () => Combat.BatchingParticleSpawner.ShotsEmitted);
                runner.ReportAtEnd("specialsUsed", () => Units.CharacterControl.SpecialsUsed);
                runner.ReportAtEnd("pickupsTaken", () => Combat.Pickup.TakenCount);
                ReportHeap(runner);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>Frames in one simulated minute.</summary>
    public const int MinuteFrames = 3600;

    // The managed heap after a full collection, after the first minute and at the end: a leak shows as growth.
    private static void ReportHeap(HeadlessRunner runner)
    {
        long afterMinute = -1;
        runner.AtFrame(MinuteFrames, () => afterMinute = GC.GetTotalMemory(forceFullCollection: true));
        runner.ReportAtEnd("heapAfterFirstMinuteBytes", () => afterMinute);
        runner.ReportAtEnd("heapAtEndBytes", () => GC.GetTotalMemory(forceFullCollection: true));
    }
}
