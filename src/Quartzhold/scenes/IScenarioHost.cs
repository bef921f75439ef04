using Quartzhold.Platform;

namespace Quartzhold.Scenes;

/// <summary>What a scenario gets from the host that starts it.</summary>
public interface IScenarioHost
{
    /// <summary>True when the scene is drawn, so it can add what only a viewer needs.</summary>
    bool Windowed { get; }

    /// <summary>A figure read when the run ends; a window has nowhere to print it and drops it.</summary>
    void ReportAtEnd(string name, Func<object> value);

    /// <summary>Runs <paramref name="action"/> once, after frame number <paramref name="frame"/> (counted from 1).</summary>
    void AtFrame(int frame, Action action);

    /// <summary>How many units a scene that sizes its crowd should build; null leaves it to the scene.</summary>
    int? UnitCount => null;
}
