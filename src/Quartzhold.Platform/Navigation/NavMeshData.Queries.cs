using System.Numerics;

namespace Quartzhold.Platform.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="source"/> whose area is in the mask.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (IsEmpty || areaMask == 0 || float.IsNaN(maxDistance) || maxDistance < 0f || !PhysicsFinite(source))
            return false;
        float gx = (source.X - OriginX) / CellSize, gz = (source.Z - OriginZ) / CellSize;
        float reach = MathF.Min(maxDistance / CellSize, Width + Depth) + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(gx - reach)), x1 = Math.Min(Width - 1, (int)MathF.Floor(gx + reach));
        int z0 = Math.Max(0, (int)MathF.Floor(gz - reach)), z1 = Math.Min(Depth - 1, (int)MathF.Floor(gz + reach));
        float best = maxDistance * maxDistance;
        float inset = CellSize * 1e-3f;
        bool found = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!Walkable(i, areaMask))
                    continue;
                // nearest point of the cell's square to the source, on the cell's ground; kept a hair inside the
                // square so that the point maps back to this cell
                float px = Math.Clamp(source.X, OriginX + x * CellSize, OriginX + (x + 1) * CellSize);
                float pz = Math.Clamp(source.Z, OriginZ + z * CellSize, OriginZ + (z + 1) * CellSize);
                if ((int)MathF.Floor((px - OriginX) / CellSize) != x)
                    px = Math.Clamp(px, OriginX + x * CellSize + inset, OriginX + (x + 1) * CellSize - inset);
                if ((int)MathF.Floor((pz - OriginZ) / CellSize) != z)
                    pz = Math.Clamp(pz, OriginZ + z * CellSize + inset, OriginZ + (z + 1) * CellSize - inset);
                var p = new Vector3(px, _heights[i], pz);
                float d2 = Vector3.DistanceSquared(p, source);
                if (d2 > best)
                    continue;
                best = d2;
                found = true;
                hit = new NavMeshHit { Position = p, Normal = Vector3.UnitY, Distance = MathF.Sqrt(d2), Mask = 1 << _areas[i], Hit = true };
            }
        }
        return found;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="source"/> to <paramref name="target"/> over the mesh. True when
    /// it is blocked (edge, obstacle, masked area or ledge), with <paramref name="hit"/> where; false when the whole
    /// line is walkable (then <paramref name="hit"/> is the target).
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (!TryGetCell(source, out int sx, out int sz) || !Walkable(sz * Width + sx, areaMask) || !PhysicsFinite(target))
        {
            hit = new NavMeshHit { Position = source, Hit = true };
            return true;
        }
        if (Trace(source, target, areaMask, out float t, out int lastCell))
        {
            hit = new NavMeshHit { Position = OnGround(target, lastCell), Distance = FlatDistance(source, target), Mask = 1 << _areas[lastCell] };
            return false;
        }
        Vector3 at = Vector3.Lerp(source, target, t);
        Vector3 dir = target - source;
        Vector3 normal = -Vector3.Normalize(new Vector3(dir.X, 0f, dir.Z));
        hit = new NavMeshHit { Position = OnGround(at, lastCell), Normal = normal, Distance = FlatDistance(source, at), Mask = 1 << _areas[lastCell], Hit = true };
        return true;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> by <paramref name="offset"/> (its height ignored) as far as the mesh allows,
    /// sliding along what blocks it; the result is on the mesh.
    /// </summary>
    public Vector3 MoveAlong(Vector3 from, Vector3 offset, int areaMask)
    {
        if (!TryGetCell(from, out int fx, out int fz) || !Walkable(fz * Width + fx, areaMask) || !PhysicsFinite(offset))
            return from;
        int startCell = fz * Width + fx;
        Vector3 start = OnGround(from, startCell);
        var flat = new Vector3(offset.X, 0f, offset.Z);
        if (flat.LengthSquared() < 1e-12f)
            return start;
        if (Trace(start, start + flat, areaMask, out float t, out int cell))
            return OnGround(start + flat, cell);

        // stop just short of the blocking cell, then slide along each axis with what is left
        float along = MathF.Max(0f, t - 1e-3f / MathF.Max(flat.Length(), 1e-3f));
        Vector3 stop = start + flat * along;
        Trace(start, stop, areaMask, out _, out int stopCell);
        Vector3 rest = flat * (1f - along);
        Vector3 best = OnGround(stop, stopCell);
        Vector3 first = MathF.Abs(rest.X) >= MathF.Abs(rest.Z) ? new Vector3(rest.X, 0f, 0f) : new Vector3(0f, 0f, rest.Z);
        Vector3 second = rest - first;
        foreach (Vector3 slide in (ReadOnlySpan<Vector3>)[first, second])
        {
            if (slide.LengthSquared() < 1e-12f)
                continue;
            if (Trace(best, best + slide, areaMask, out float ts, out int c))
                return OnGround(best + slide, c);
            float keep = MathF.Max(0f, ts - 1e-3f / slide.Length());
            Vector3 p = best + slide * keep;
            Trace(best, p, areaMask, out _, out c);
            best = OnGround(p, c);
        }
        return best;
    }

    /// <summary>
    /// Steps cell by cell along the segment in the grid plane. True when every cell is walkable and each step is
    /// climbable; otherwise <paramref name="tBlocked"/> is where along the segment the first bad cell begins.
    /// <paramref name="lastCell"/> is the last good cell.
    /// </summary>
    private bool Trace(Vector3 a, Vector3 b, int areaMask, out float tBlocked, out int lastCell)
    {
        float ax = (a.X - OriginX) / CellSize, az = (a.Z - OriginZ) / CellSize;
        float dx = (b.X - OriginX) / CellSize - ax, dz = (b.Z - OriginZ) / CellSize - az;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        tBlocked = 0f;
        lastCell = InGrid(x, z) ? z * Width + x : 0;
        if (!InGrid(x, z) || !Walkable(lastCell, areaMask))
            return false;
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? ((dx > 0f ? x + 1 - ax : ax - x) * tDeltaX) : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? ((dz > 0f ? z + 1 - az : az - z) * tDeltaZ) : float.PositiveInfinity;
        // hot path: agents trace every frame; no allocation
        while (true)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > 1f)
                return true;
            bool bothAxes = MathF.Abs(tMaxX - tMaxZ) < 1e-6f;
            if (bothAxes)
            {
                // passing exactly through a corner: both side cells must be open, as for a diagonal step
                if (!Enter(x + stepX, z, lastCell, areaMask) || !Enter(x, z + stepZ, lastCell, areaMask))
                {
                    tBlocked = t;
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Enter(x, z, lastCell, areaMask))
            {
                tBlocked = t;
                return false;
            }
            lastCell = z * Width + x;
        }
    }

    private bool Enter(int x, int z, int from, int areaMask)
    {
        if (!InGrid(x, z))
            return false;
        int i = z * Width + x;
        return Walkable(i, areaMask) && CanStep(from, i);
    }

    private Vector3 OnGround(Vector3 p, int cell) => new(p.X, _heights[cell], p.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    private static bool PhysicsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
