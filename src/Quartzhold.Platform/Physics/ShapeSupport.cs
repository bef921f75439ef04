/*
 * Finds the point of a shape farthest along a direction, and a centre point for it. Kind selects
 * which of the other fields are read, so both must be set together. Results stay in the shape's
 * own frame: position and rotation are not applied here.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// A collider's shape in its own (scaled, unrotated) frame, as the support function the narrow phase walks.
/// A struct so that queries pass it by reference without allocating.
/// </summary>
internal struct ShapeSupport : ISupportMappable
{
    public ShapeKind Kind;
    public JVector HalfExtents;   // box
    public float Radius;          // sphere, capsule
    public float HalfHeight;      // capsule: half the segment between the cap centres, along local y
    /// <summary>
    /// Must be non-null for Convex whenever VertexCount is above zero.
    /// </summary>
    public JVector[]? Vertices;   // convex, already scaled
    /// <summary>
    /// Bounds the loops instead of the array's length, so the array may be longer but not shorter.
    /// </summary>
    public int VertexCount;

    public static ShapeSupport Sphere(float radius) => new() { Kind = ShapeKind.Sphere, Radius = radius };

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                result = Scaled(direction, Radius);
                return;
            case ShapeKind.Box:
                // Takes the corner whose signs match the direction; a zero component picks the
                // positive side.
                result = new JVector(
                    direction.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    direction.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    direction.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                return;
            case ShapeKind.Capsule:
            {
                JVector r = Scaled(direction, Radius);
                // A sphere's support point shifted to the cap centre on the direction's side:
                // radius 1, half height 2, straight up gives y = 3.
                result = new JVector(r.X, r.Y + (direction.Y >= 0f ? HalfHeight : -HalfHeight), r.Z);
                return;
            }
            default:
            {
                JVector[] v = Vertices!;
                int best = 0;
                float bestDot = float.NegativeInfinity;
                for (int i = 0; i < VertexCount; i++)
                {
                    float d = v[i].X * direction.X + v[i].Y * direction.Y + v[i].Z * direction.Z;
                    // Strictly greater, so the first of equally far vertices wins.
                    if (d > bestDot)
                    {
                        bestDot = d;
                        best = i;
                    }
                }
                result = VertexCount > 0 ? v[best] : JVector.Zero;
                return;
            }
        }
    }

    public readonly void GetCenter(out JVector point)
    {
        if (Kind != ShapeKind.Convex || VertexCount == 0)
        {
            point = JVector.Zero;
            return;
        }
        float x = 0f, y = 0f, z = 0f;
        for (int i = 0; i < VertexCount; i++)
        {
            x += Vertices![i].X;
            y += Vertices[i].Y;
            z += Vertices[i].Z;
        }
        // The mean of the vertices, which lies within their hull but need not be its centre of
        // volume.
        point = new JVector(x / VertexCount, y / VertexCount, z / VertexCount);
    }

    private static JVector Scaled(in JVector direction, float length)
    {
        float len = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y + direction.Z * direction.Z);
        // Too short to normalise: any surface point will do, so +x is used and the division
        // avoided.
        if (len < 1e-12f)
            return new JVector(length, 0f, 0f);
        float k = length / len;
        return new JVector(direction.X * k, direction.Y * k, direction.Z * k);
    }
}
