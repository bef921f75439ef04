using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Stage;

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

    /// <summary>Points worth walking to: the spawn points, the props and the player's drop point.</summary>
    public List<System.Numerics.Vector3> Waypoints { get; } = new();

    /// <summary>The AI pool, in file order.</summary>
    public List<CharacterControl> Bots { get; } = new();

    /// <summary>The bumpers the pool's bots carry.</summary>
    public List<Combat.Bumper> Bumpers { get; } = new();

    public List<Combat.Teleport> Doors { get; } = new();

    /// <summary>The route lines the stage shows the player.</summary>
    public List<Ai.NavMeshLineRenderer> RouteLines { get; } = new();
    public WaterLevel? Water { get; set; }

    /// <summary>The roofs, which hide while a player is under them.</summary>
    public List<ReplaceTransparentShaderTrigger> Roofs { get; } = new();

    public StageLighting? Lighting { get; set; }

    /// <summary>The group of synchronised objects (props and campaign triggers).</summary>
    public Platform.SceneObject? SyncGroup { get; set; }

    /// <summary>The built objects by their stage key, for the links between them.</summary>
    public Dictionary<string, Platform.SceneObject> ByKey { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether the day version of the stage was built (the night one otherwise).</summary>
    public bool Day { get; set; } = true;

    /// <summary>The ring of fire, on a stage that has one.</summary>
    public Combat.CircleOfFire? RingOfFire { get; set; }
}
