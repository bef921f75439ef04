using Quartzhold.Platform;

namespace Quartzhold.Scenes;

/// <summary>One scenario: its command-line name, its line of help, whether it needs a window, and its builder.</summary>
public sealed record Scenario(string Name, string Help, bool WindowOnly, Action<Engine, IScenarioHost> Build);
