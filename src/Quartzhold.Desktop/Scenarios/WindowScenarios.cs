using Quartzhold.Core;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Scenes;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>The scenes a windowed run can start in, by scenario name ("renderstress" is run by its own driver).</summary>
internal static class WindowScenarios
{
    public static readonly string[] Names = { "startup", "empty", "demo", "renderstress", "bodies", "combat", "rig", "arena" };

    /// <summary>Builds the scene of <paramref name="name"/>; false when there is none. A bad stage file throws a <see cref="Stage.StageFileException"/>.</summary>
    public static bool Prepare(string name, Engine engine, SceneRenderer renderer)
    {
        switch (name)
        {
            case "startup":
                GameBoot.Start(engine);
                return true;
            case "empty":
            case "renderstress":
                return true;
            case "demo":
                DemoScene.Build(engine);
                return true;
            case "bodies":
                BodiesScene.Build(engine);
                return true;
            case "combat":
                CombatArena.Build(engine);
                CombatArena.AddOverviewCamera(engine);
                return true;
            case "rig":
                RigScene.Build(engine);
                return true;
            case "arena":
                ArenaSandbox.Build(engine);
                return true;
            default:
                return false;
        }
    }
}
