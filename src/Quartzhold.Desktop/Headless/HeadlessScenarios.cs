using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Desktop.Headless;

/// <summary>The scenes a headless run can start in, by scenario name.</summary>
public static class HeadlessScenarios
{
    public static readonly string[] Names = { "startup", "empty", "demo" };

    /// <summary>Prepares the engine for <paramref name="name"/>; false when there is no such scenario.</summary>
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
            default:
                return false;
        }
    }
}
