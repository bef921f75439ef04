using System.Numerics;
using Quartzhold.Units;

namespace Quartzhold.Stage;

/// <summary>
/// One object of a stage layout: centre, size, turn about the vertical axis, and what its kind needs (health of
/// props, body and top of bots and spawn points, the destination of doors).
/// </summary>
public sealed record StageObject(
    StageObjectKind Kind,
    Vector3 Position,
    Vector3 Size,
    float RotationY,
    float Health,
    bool ExplodeOnDestroy)
{
    public CharacterSetup.Legs Legs { get; init; }
    public CharacterSetup.Tops Top { get; init; }

    /// <summary>A bot that is alive from the start (otherwise it waits in the pool for a spawn point).</summary>
    public bool Alive { get; init; } = true;

    /// <summary>A bot that carries an active bumper in front of it.</summary>
    public bool Bumper { get; init; }

    /// <summary>An interior spawn point.</summary>
    public bool Interior { get; init; }

    /// <summary>Where a door leads.</summary>
    public Vector3 Target { get; init; }

    /// <summary>A door that leads out of an interior.</summary>
    public bool Exit { get; init; }

    /// <summary>The reach of a round trigger.</summary>
    public float Radius { get; init; }
}
