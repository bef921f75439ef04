using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Content;

/// <summary>The objects a stage file became: its root, and its props by kind.</summary>
public sealed class StageLayout
{
    public StageLayout(StageFile file, Platform.SceneObject root)
    {
        File = file;
        Root = root;
    }

    public StageFile File { get; }
    public Platform.SceneObject Root { get; }
    public List<LocalDestructible> Targets { get; } = new();
    public List<Destructible> Destructibles { get; } = new();
    public WaterLevel? Water { get; set; }
}
