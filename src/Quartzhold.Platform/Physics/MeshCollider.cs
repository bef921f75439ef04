using System.Numerics;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// A mesh-shaped collider, used as the convex hull of its vertices (the units' collision meshes are close
/// enough to convex that the hull serves).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private JVector[] _scaled = [];

    /// <summary>Vertices in the object's local frame; only their convex hull matters.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        // Units set their hull again at every respawn: keep the arrays when the size is the same.
        if (_vertices.Length != vertices.Length)
        {
            _vertices = new Vector3[vertices.Length];
            _scaled = new JVector[vertices.Length];
        }
        vertices.CopyTo(_vertices);
        ShapeChanged();
    }

    public override ShapeKind Kind => ShapeKind.Convex;

    internal override void BuildShape(ref ShapeSupport shape, out Vector3 position, out Quaternion orientation)
    {
        WorldPose(out position, out orientation);
        Vector3 s = Transform.LossyScale;
        for (int i = 0; i < _vertices.Length; i++)
            _scaled[i] = _vertices[i] * s;
        shape.Kind = ShapeKind.Convex;
        shape.Vertices = _scaled;
        shape.VertexCount = _scaled.Length;
    }
}
