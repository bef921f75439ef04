namespace Quartzhold.Stage;

/// <summary>A stage layout as read from a JSON file under content/stages (schema in content/stages/README.md).</summary>
public sealed record StageFile(
    string FileName,
    string Name,
    float SectionRadius,
    StageLighting Lighting,
    StageSpawn Spawn,
    StageWater? Water,
    IReadOnlyList<StageObject> Objects);
