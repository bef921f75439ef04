using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>Camera frustum helpers: the six planes of a view-projection and a box-against-planes test.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// Writes the frustum planes of <paramref name="viewProjection"/> (row-vector convention of System.Numerics,
    /// clip depth −1…1 as <see cref="Rendering.Camera"/> builds it) into <paramref name="planes"/> in the order
    /// left, right, bottom, top, near, far, each normalised with its normal pointing into the frustum.
    /// </summary>
    public static void CalculateFrustumPlanes(in Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < 6)
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        Matrix4x4 m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(c3 + c0);
        planes[1] = Normalised(c3 - c0);
        planes[2] = Normalised(c3 + c1);
        planes[3] = Normalised(c3 - c1);
        planes[4] = Normalised(c3 + c2);
        planes[5] = Normalised(c3 - c2);
    }

    /// <summary>The six frustum planes of <paramref name="camera"/>.</summary>
    public static void CalculateFrustumPlanes(Rendering.Camera camera, Span<Plane> planes) =>
        CalculateFrustumPlanes(camera.ViewProjectionMatrix, planes);

    /// <summary>True when <paramref name="bounds"/> lies at least partly on the inner side of every plane.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 n = planes[i].Normal;
            float centreDistance = Vector3.Dot(n, bounds.Center) + planes[i].D;
            float reach = Vector3.Dot(Vector3.Abs(n), bounds.Extents);
            if (centreDistance + reach < 0f)
                return false;
        }
        return true;
    }

    private static Plane Normalised(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len > 1e-12f ? new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len) : new Plane(0f, 0f, 0f, v.W);
    }
}
