using System.Numerics;

namespace Quartzhold.Platform.Vr;

/// <summary>A tracked pose in the tracking space (the camera rig's frame): position and unit rotation.</summary>
public readonly record struct VrPose(Vector3 Position, Quaternion Rotation)
{
    public static VrPose Identity => new(Vector3.Zero, Quaternion.Identity);

    /// <summary>The pose's pointing direction (its local +z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
