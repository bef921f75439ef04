using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>
/// A fixed-capacity vector array of which only the leading <see cref="Count"/> entries mean anything (a shot
/// batch). On the wire it carries its capacity, the count and only those entries, each component a 16-bit step
/// of one power of two per array: the smallest step that fits the array's largest component, so every component
/// comes back within a half step, under 1/32,767 of that largest component (1 mm on a 60 m stage, 16 mm at
/// 1 km, 0.00003 on a unit direction: under 3 mm off the aim at 50 m). Arrays beyond 8 million units, or with a non-finite entry, go as plain
/// floats. The receiver gets an array of the full capacity; entries past the count are zero.
/// </summary>
public sealed class PackedVector3Array
{
    /// <summary>Largest capacity on the wire: a receiver builds the whole array, so a few bytes cannot ask for much.</summary>
    public const int MaxCapacity = 255;

    // exponent byte of the plain-float form
    internal const sbyte PlainFloats = sbyte.MaxValue;
    internal const int MinExponent = -24;
    internal const int MaxExponent = 8;

    public PackedVector3Array(Vector3[] items, int count = 0)
    {
        if (items.Length > MaxCapacity)
            throw new ArgumentException($"Capacity {items.Length} over {MaxCapacity}.");
        Items = items;
        Count = count;
    }

    /// <summary>The whole array (the sender's own, or the receiver's rebuilt copy).</summary>
    public Vector3[] Items { get; }

    /// <summary>Leading entries that are valid; set by the sender before each send.</summary>
    public int Count
    {
        get => _count;
        set => _count = value >= 0 && value <= Items.Length
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Count {value} outside 0…{Items.Length}.");
    }

    private int _count;

    // hot path: every shot batch sent; writes allocate nothing
    internal void Write(NetWriter w)
    {
        w.WriteByte((byte)Items.Length);
        w.WriteByte((byte)_count);
        if (_count == 0)
            return;
        int exponent = ExponentFor(Items.AsSpan(0, _count));
        w.WriteByte((byte)(sbyte)exponent);
        for (int i = 0; i < _count; i++)
        {
            Vector3 v = Items[i];
            if (exponent == PlainFloats)
            {
                w.WriteVector3(v);
                continue;
            }
            w.WriteShort(Quantise(v.X, exponent));
            w.WriteShort(Quantise(v.Y, exponent));
            w.WriteShort(Quantise(v.Z, exponent));
        }
    }

    /// <summary>Reads a packed array, into one of <paramref name="buffers"/> when given (else a new one).</summary>
    internal static PackedVector3Array Read(ref NetReader r, NetArgsBuffers? buffers)
    {
        int capacity = r.ReadByte();
        int count = r.ReadByte();
        if (count > capacity)
            throw new ProtocolException($"Packed array of {count} entries over its capacity {capacity}.");
        PackedVector3Array packed;
        if (buffers is null)
        {
            packed = new PackedVector3Array(new Vector3[capacity]);
        }
        else
        {
            packed = buffers.Packed(capacity);
            Array.Clear(packed.Items);
        }
        packed.Count = count;
        if (count == 0)
            return packed;
        int exponent = (sbyte)r.ReadByte();
        if (exponent != PlainFloats && exponent is < MinExponent or > MaxExponent)
            throw new ProtocolException($"Packed array step 2^{exponent} outside 2^{MinExponent}…2^{MaxExponent}.");
        int entryBytes = exponent == PlainFloats ? 12 : 6;
        if ((long)count * entryBytes > r.Remaining)
            throw new ProtocolException($"Packed array of {count} entries exceeds the message.");
        Vector3[] items = packed.Items;
        for (int i = 0; i < count; i++)
        {
            items[i] = exponent == PlainFloats
                ? r.ReadVector3()
                : new Vector3(MathF.ScaleB(r.ReadShort(), exponent), MathF.ScaleB(r.ReadShort(), exponent), MathF.ScaleB(r.ReadShort(), exponent));
        }
        return packed;
    }

    /// <summary>The step exponent for <paramref name="entries"/>: the smallest that keeps every component within ±32,767 steps.</summary>
    internal static int ExponentFor(ReadOnlySpan<Vector3> entries)
    {
        float largest = 0f;
        foreach (Vector3 v in entries)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                return PlainFloats;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));
        }
        // scaling by a power of two is exact, so these comparisons are too
        int exponent = MinExponent;
        while (exponent <= MaxExponent && MathF.ScaleB(largest, -exponent) > short.MaxValue)
            exponent++;
        return exponent > MaxExponent ? PlainFloats : exponent;
    }

    private static short Quantise(float value, int exponent) => (short)MathF.Round(MathF.ScaleB(value, -exponent));

    /// <summary>Same capacity, count and valid entries.</summary>
    public bool ContentEquals(PackedVector3Array other) =>
        Items.Length == other.Items.Length && _count == other._count && Items.AsSpan(0, _count).SequenceEqual(other.Items.AsSpan(0, _count));
}
