using System.Numerics;

namespace Quartzhold.Content;

/// <summary>One box of a stage layout: centre, size, turn about the vertical axis, and for props their health.</summary>
public sealed record StageObject(
    StageObjectKind Kind,
    Vector3 Position,
    Vector3 Size,
    float RotationY,
    float Health,
    bool ExplodeOnDestroy);
