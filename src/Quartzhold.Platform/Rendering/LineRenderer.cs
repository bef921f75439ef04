/*
 * Keeps a polyline in a buffer of which the first PositionCount entries are live. Callers set the
 * count and then write points by index, or hand a whole span to SetPositions, which does both.
 * WorldPosition converts a point through the transform when the line is local to its object.
 */
using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>A polyline of points with a width and colour, in world space or local to its object.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount { get; private set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    public Color Color
    {
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>
    /// A view of the current buffer: a span taken before a growing SetPositionCount keeps showing
    /// the old array.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    public void SetPositionCount(int count)
    {
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count));
        // From length 2, a count of 3 grows to 4 and a count of 9 to 9. A lower count keeps the
        // array and its points.
        if (count > _positions.Length)
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        PositionCount = count;
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so one comparison checks both ends.
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)PositionCount ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        SetPositionCount(positions.Length);
        positions.CopyTo(_positions);
    }

    /// <summary>The point at <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
