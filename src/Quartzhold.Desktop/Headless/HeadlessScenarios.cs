using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Desktop.Headless;

/// <summary>The scenes a headless run can start in, by scenario name.</summary>
public static class HeadlessScenarios
{
    public static readonly string[] Names = { "startup", "empty", "demo", "combat", "arena" };

    /// <summary>Prepares the engine for <paramref name="name"/>; false when there is no such scenario. A bad stage file throws a <see cref="Content.StageFileException"/>.</summary>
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
                Scenarios.DemoScene.Build(engine);
                return true;
            case "combat":
            {
                Content.CombatArena arena = Content.CombatArena.Build(engine);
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
                // No window, so no camera rig: the headless run checks the stage and the player's unit.
                Content.ArenaSandbox sandbox = Content.ArenaSandbox.Build(engine, withCameraRig: false);
                runner.ReportAtEnd("playerAlive", () => sandbox.Player.destructible is { alive: true });
                runner.ReportAtEnd("playerX", () => MathF.Round(sandbox.Player.Transform.Position.X, 2));
                runner.ReportAtEnd("playerZ", () => MathF.Round(sandbox.Player.Transform.Position.Z, 2));
                runner.ReportAtEnd("targets", () => sandbox.Layout.Targets.Count);
                runner.ReportAtEnd("targetsStanding", () => sandbox.Layout.Targets.Count(t => t.SceneObject.ActiveSelf));
                runner.ReportAtEnd("respawns", () => sandbox.Respawns);
                return true;
            }
            default:
                return false;
        }
    }
}
