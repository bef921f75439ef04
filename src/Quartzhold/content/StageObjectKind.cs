namespace Quartzhold.Content;

/// <summary>What a stage object is: walkable ground, a solid block, or a prop that can be shot to pieces.</summary>
public enum StageObjectKind
{
    /// <summary>A walkable slab on the "Ground" layer.</summary>
    Ground,

    /// <summary>A tall block that stops units and shots.</summary>
    Wall,

    /// <summary>A low block to hide behind.</summary>
    Cover,

    /// <summary>A prop every client damages locally (a <see cref="Units.LocalDestructible"/>).</summary>
    Target,

    /// <summary>A stage object with networked health (a <see cref="Units.Destructible"/>).</summary>
    Destructible,
}
