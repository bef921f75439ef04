using System.Numerics;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// A flat screen hung in the world for a headset: a rectangle centred on its pose, spanned by the pose's right and
/// up, read from the side its forward points away from (the viewer's side). Points on it are given top-left, y down,
/// from 0 to 1, as the UI reads a screen.
/// </summary>
public static class VrPanel
{
    /// <summary>A panel <paramref name="distance"/> metres along the head's view, upright and facing the head.</summary>
    public static VrPose Facing(VrPose head, float distance)
    {
        Vector3 forward = head.Forward;
        // looking straight up or down there is no "upright": keep the head's own turn
        Quaternion rotation = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f
            ? head.Rotation
            : Rotation.LookRotation(forward, Vector3.UnitY);
        return new VrPose(head.Position + forward * distance, rotation);
    }

    /// <summary>
    /// Where a ray meets the front of the panel: <paramref name="uv"/> from its top left (0…1 across and down) and
    /// the distance along the ray. A ray that runs along the panel, meets it from behind, points away or passes
    /// beside it misses.
    /// </summary>
    public static bool Raycast(VrPose panel, Vector2 size, Vector3 origin, Vector3 direction, out Vector2 uv, out float distance)
    {
        uv = default;
        distance = 0f;
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length) || !(size.X > 0f) || !(size.Y > 0f))
            return false;
        Vector3 dir = direction / length;
        Vector3 normal = panel.Forward;
        float along = Vector3.Dot(dir, normal);
        if (along < 1e-4f)
            return false;
        float t = Vector3.Dot(panel.Position - origin, normal) / along;
        if (!(t >= 0f))
            return false;
        Vector3 local = Vector3.Transform(origin + dir * t - panel.Position, Quaternion.Inverse(panel.Rotation));
        float u = local.X / size.X + 0.5f, v = 0.5f - local.Y / size.Y;
        if (u < 0f || u > 1f || v < 0f || v > 1f)
            return false;
        uv = new Vector2(u, v);
        distance = t;
        return true;
    }

    /// <summary>The world corners in the order top left, top right, bottom right, bottom left.</summary>
    public static void Corners(VrPose panel, Vector2 size, Span<Vector3> corners)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, panel.Rotation) * (size.X * 0.5f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, panel.Rotation) * (size.Y * 0.5f);
        corners[0] = panel.Position - right + up;
        corners[1] = panel.Position + right + up;
        corners[2] = panel.Position + right - up;
        corners[3] = panel.Position - right - up;
    }
}
