/*
 * Solves where a ray first enters a sphere, box or capsule, in closed form. Outputs are cleared
 * first, so a false return leaves a zero normal and lambda. Box turns the ray into the box's own
 * frame and clips it there, while Capsule tests its cylindrical side and calls Sphere for the two
 * caps. The contact is origin + direction * lambda, so lambda is a distance only for a unit
 * direction.
 */
using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// Closed-form ray tests for spheres, boxes and capsules. Each returns false for a ray that starts inside the
/// shape or misses it; <c>lambda</c> is in units of <c>direction</c>.
/// </summary>
internal static class ShapeRays
{
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out Vector3 normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        Vector3 oc = origin - center;
        float c = Vector3.Dot(oc, oc) - radius * radius;
        if (c <= 0f)
            return false;
        float a = Vector3.Dot(direction, direction);
        float b = Vector3.Dot(oc, direction);
        // With c above zero both roots share a sign, so b >= 0 puts them behind the origin. A zero
        // direction also leaves here, which keeps a from being zero in the division below.
        if (b >= 0f)
            return false; // outside and moving away
        float disc = b * b - a * c;
        if (disc < 0f)
            return false;
        // The smaller root is the entry point. From (0,0,-5) along +z at a unit sphere on the
        // origin: c = 24, b = -5, disc = 1, lambda = 4.
        lambda = (-b - MathF.Sqrt(disc)) / a;
        normal = Vector3.Normalize(oc + direction * lambda);
        return true;
    }

    public static bool Box(Vector3 origin, Vector3 direction, Vector3 center, Quaternion orientation, Vector3 half, out Vector3 normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        // The conjugate undoes the rotation only for a unit quaternion.
        Quaternion inv = Quaternion.Conjugate(orientation);
        Vector3 o = Vector3.Transform(origin - center, inv);
        Vector3 d = Vector3.Transform(direction, inv);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            // A ray parallel to this pair of faces never crosses them, and dividing would give
            // infinity or NaN; it misses unless it already runs between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            // Crossings of the two faces: oi = -5, di = 1, hi = 1 gives 4 and 6. A negative di
            // reverses them, hence the swap.
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                // The last slab entered is the face struck, so its axis supplies the normal.
                tNear = t1;
                axis = i;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
                return false;
        }
        if (axis < 0 || tNear <= 0f || tFar < 0f)
            return false; // inside, or the box is behind
        Vector3 local = Vector3.Zero;
        local[axis] = d[axis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(local, orientation);
        lambda = tNear;
        return true;
    }

    /// <summary>A capsule along its local y axis: segment of half length <paramref name="halfHeight"/>, then <paramref name="radius"/>.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 center, Quaternion orientation, float halfHeight, float radius,
        out Vector3 normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        Vector3 axis = Vector3.Transform(Vector3.UnitY, orientation);
        Vector3 pa = center - axis * halfHeight, pb = center + axis * halfHeight;
        Vector3 ba = pb - pa;
        Vector3 oa = origin - pa;
        float baba = Vector3.Dot(ba, ba);
        float baoa = Vector3.Dot(ba, oa);
        // inside: closer to the segment than the radius
        float s = baba > 0f ? Math.Clamp(baoa / baba, 0f, 1f) : 0f;
        // The <= also rejects a start exactly on the surface.
        if (Vector3.DistanceSquared(origin, pa + ba * s) <= radius * radius)
            return false;

        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, direction);
            float rdoa = Vector3.Dot(direction, oa);
            float dd = Vector3.Dot(direction, direction);
            float a = baba * dd - bard * bard;
            // Near zero when the ray runs along the capsule's axis; only the caps can then be met
            // first.
            if (a > 1e-12f)
            {
                float b = baba * rdoa - baoa * bard;
                float c = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    float y = baoa + t * bard;
                    // y is the contact's place along the segment times baba, so 0 to baba spans
                    // the side between the cap centres; beyond that the caps decide.
                    if (t >= 0f && y > 0f && y < baba)
                    {
                        best = t;
                        Vector3 p = oa + direction * t;
                        bestNormal = Vector3.Normalize(p - ba * (y / baba));
                    }
                }
            }
        }
        // The earliest entry among side and caps is the outer surface. A zero-length segment skips
        // the side and is handled here as a sphere.
        if (Sphere(origin, direction, pa, radius, out Vector3 na, out float ta) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }
        if (Sphere(origin, direction, pb, radius, out Vector3 nb, out float tb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }
        if (float.IsPositiveInfinity(best))
            return false;
        lambda = best;
        normal = bestNormal;
        return true;
    }
}
