using Quartzhold.Scenes;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>A windowed run's side of a scenario: the scene is drawn and its figures have nowhere to go.</summary>
internal sealed class WindowScenarioHost : IScenarioHost
{
    public static readonly WindowScenarioHost Instance = new();

    public bool Windowed => true;

    public int? UnitCount { get; init; }

    public void ReportAtEnd(string name, Func<object> value) { }

    public void AtFrame(int frame, Action action) { }
}
