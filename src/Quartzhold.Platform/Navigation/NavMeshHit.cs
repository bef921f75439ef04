using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>The answer of a nav-mesh sample or ray: a point on the mesh and how far it was.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The area bit of the cell at <see cref="Position"/> (1 &lt;&lt; area).</summary>
    public int Mask;

    public bool Hit;
}
