namespace Quartzhold.Stage;

/// <summary>What a stage object is: a box of the layout (up to <see cref="Roof"/>), a unit of the AI pool, or a field device.</summary>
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

    /// <summary>A see-through slab overhead: drop pods do not come down under it.</summary>
    Roof,

    /// <summary>A unit of the stage's AI pool, alive from the start or waiting for a spawn point.</summary>
    Bot,

    /// <summary>A spawn point that brings pool units to life near the players.</summary>
    BotSpawn,

    /// <summary>A door that moves the player's unit to another place, changing its body on the way.</summary>
    Teleport,

    /// <summary>A supply box that settles on the ground where it is placed.</summary>
    SpawnBox,

    /// <summary>A trigger that gives the touch input an aim point while the player stands in it.</summary>
    AimTrigger,

    /// <summary>A point the player is shown the walkable route to.</summary>
    RouteLine,

    /// <summary>A place where a player of the room drops in; the stage's places in file order form its spawn list.</summary>
    PlayerSpawn,

    /// <summary>A campaign trigger volume: standing in it long enough moves the stage on.</summary>
    Trigger,

    /// <summary>A volume that swaps the entering player's body and weapon.</summary>
    ChangeCharacter,

    /// <summary>A switch that, turned on, kills every unit of the AI pool.</summary>
    DestroyAllEnemies,

    /// <summary>A watcher that, once every unit of the AI pool is dead, moves on to the finale.</summary>
    LoadIfAllAIDead,
}
