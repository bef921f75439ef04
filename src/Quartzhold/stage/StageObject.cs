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

    /// <summary>
    /// The object's stable name in its stage: links between objects use it, and every client orders the synchronised
    /// objects by it. Given in the file or made from the kind and the file position.
    /// </summary>
    public string Key { get; init; } = "";

    public StageVariant Variant { get; init; }

    /// <summary>Whether a trigger or switch starts switched on.</summary>
    public bool StartActive { get; init; } = true;

    /// <summary>The key of the campaign trigger a prop fires when it is shot down.</summary>
    public string? LinkedTrigger { get; init; }

    /// <summary>What a campaign trigger does.</summary>
    public StageTrigger? Trigger { get; init; }

    /// <summary>A body-change volume of the tutorial (always the heavy quadruped).</summary>
    public bool Tutorial { get; init; }

    /// <summary>Whether the object is built in the day (<paramref name="day"/>) or night version of the stage.</summary>
    public bool InVariant(bool day) => Variant == StageVariant.Both || (Variant == StageVariant.Day) == day;
}
