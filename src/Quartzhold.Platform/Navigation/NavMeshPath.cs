using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>A computed path as its corners, start first. Reuse one instance; computing a new path overwrites it.</summary>
public sealed class NavMeshPath
{
    // room for a long path from the start, so that the first one does not grow the list mid-match
    internal readonly List<Vector3> CornerList = new(64);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    public int CornerCount => CornerList.Count;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerList.Count);
        for (int i = 0; i < n; i++)
            results[i] = CornerList[i];
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float d = 0f;
            for (int i = 1; i < CornerList.Count; i++)
                d += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return d;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
