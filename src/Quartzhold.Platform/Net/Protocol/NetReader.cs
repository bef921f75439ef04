using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Quartzhold.Platform.Net;

/// <summary>Reads what <see cref="NetWriter"/> wrote; every read checks the remaining length and throws <see cref="ProtocolException"/>.</summary>
public ref struct NetReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public NetReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    public int Position => _position;
    public int Remaining => _data.Length - _position;
    public bool AtEnd => _position == _data.Length;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > _data.Length - _position)
            throw new ProtocolException($"Truncated message: wanted {count} bytes at {_position} of {_data.Length}.");
        ReadOnlySpan<byte> s = _data.Slice(_position, count);
        _position += count;
        return s;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool()
    {
        byte b = Take(1)[0];
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new ProtocolException($"Bad boolean byte {b}."),
        };
    }

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public float ReadHalf() => (float)BinaryPrimitives.ReadHalfLittleEndian(Take(2));

    /// <summary>What <see cref="NetWriter.WriteRotation"/> wrote: a unit quaternion.</summary>
    public Quaternion ReadRotation()
    {
        int largest = ReadByte();
        if (largest > 3)
            throw new ProtocolException($"Bad rotation component index {largest}.");
        Span<float> c = stackalloc float[4];
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest)
                continue;
            c[i] = ReadShort() / (float)short.MaxValue / MathF.Sqrt(2f);
            sum += c[i] * c[i];
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    // Throws on bad bytes; shared, as an encoding is safe to use from any thread.
    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    /// <summary>A string of at most <paramref name="maxChars"/> characters.</summary>
    public string ReadString(int maxChars = NetLimits.MaxStringBytes)
    {
        int count = ReadUShort();
        if (count > NetLimits.MaxStringBytes)
            throw new ProtocolException($"String of {count} bytes over the limit.");
        ReadOnlySpan<byte> bytes = Take(count);
        string s;
        try
        {
            s = s_strictUtf8.GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw new ProtocolException("String is not valid UTF-8.");
        }
        if (s.Length > maxChars)
            throw new ProtocolException($"String of {s.Length} characters over the limit of {maxChars}.");
        return s;
    }

    /// <summary>
    /// A name of at most <paramref name="maxChars"/> characters that messages repeat (a property key, a call or
    /// template name): the same text read again is the same string, without allocating.
    /// </summary>
    public string ReadName(int maxChars)
    {
        int count = ReadUShort();
        if (count > NetLimits.MaxStringBytes)
            throw new ProtocolException($"String of {count} bytes over the limit.");
        ReadOnlySpan<byte> bytes = Take(count);
        try
        {
            return NetNames.Get(bytes, s_strictUtf8, maxChars);
        }
        catch (ArgumentException)
        {
            throw new ProtocolException("String is not valid UTF-8.");
        }
    }

    /// <summary>A counted byte block, as a slice of the message (copy it to keep it).</summary>
    public ReadOnlySpan<byte> ReadBytes(int maxBytes = ushort.MaxValue)
    {
        int count = ReadUShort();
        if (count > maxBytes)
            throw new ProtocolException($"Byte block of {count} over the limit of {maxBytes}.");
        return Take(count);
    }

    /// <summary>A count for an array that follows, checked against the limit and the bytes left (each item at least <paramref name="minItemBytes"/>).</summary>
    public int ReadCount(int max, int minItemBytes)
    {
        int count = ReadUShort();
        if (count > max)
            throw new ProtocolException($"Count {count} over the limit of {max}.");
        if ((long)count * minItemBytes > Remaining)
            throw new ProtocolException($"Count {count} exceeds the message.");
        return count;
    }

    public ReadOnlySpan<byte> ReadRaw(int count) => Take(count);

    /// <summary>Throws unless the whole message was read: trailing bytes mean a malformed or forged message.</summary>
    public void ExpectEnd()
    {
        if (!AtEnd)
            throw new ProtocolException($"{Remaining} unexpected trailing bytes.");
    }
}
