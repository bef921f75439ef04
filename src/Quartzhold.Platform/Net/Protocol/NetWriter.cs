using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Quartzhold.Platform.Net;

/// <summary>A growable little-endian byte buffer that messages write themselves into. Reused, so writing allocates nothing once warm.</summary>
public sealed class NetWriter
{
    private byte[] _buffer;

    public NetWriter(int capacity = 256) => _buffer = new byte[capacity];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    public byte[] Buffer => _buffer;

    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Cuts the buffer back to <paramref name="length"/> bytes (dropping a half-written entry).</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    private Span<byte> Take(int count)
    {
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        Span<byte> s = _buffer.AsSpan(Length, count);
        Length += count;
        return s;
    }

    public void WriteByte(byte value) => Take(1)[0] = value;
    public void WriteBool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;
    public void WriteShort(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);
    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    /// <summary>Overwrites an int written earlier at <paramref name="offset"/> (a count known only at the end).</summary>
    public void PatchUShort(int offset, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(offset, 2), value);

    public void WriteVector3(Vector3 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteFloat(q.X);
        WriteFloat(q.Y);
        WriteFloat(q.Z);
        WriteFloat(q.W);
    }

    /// <summary>A half-precision float (three significant digits: rates and speeds).</summary>
    public void WriteHalf(float value) => BinaryPrimitives.WriteHalfLittleEndian(Take(2), (Half)value);

    /// <summary>
    /// A unit rotation in 7 bytes: the index of its largest component, then the other three as shorts of
    /// ±1/√2 (the largest follows from them), each within 0.00002 — a thousandth of a degree.
    /// </summary>
    public void WriteRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        int largest = 0;
        float best = MathF.Abs(q.X);
        if (MathF.Abs(q.Y) > best) { largest = 1; best = MathF.Abs(q.Y); }
        if (MathF.Abs(q.Z) > best) { largest = 2; best = MathF.Abs(q.Z); }
        if (MathF.Abs(q.W) > best) largest = 3;
        // q and −q are the same rotation: make the dropped component positive
        if (Component(q, largest) < 0f)
            q = -q;
        WriteByte((byte)largest);
        for (int i = 0; i < 4; i++)
        {
            if (i != largest)
                WriteShort((short)MathF.Round(Math.Clamp(Component(q, i) * MathF.Sqrt(2f), -1f, 1f) * short.MaxValue));
        }
    }

    internal static float Component(Quaternion q, int i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

    /// <summary>A UTF-8 string with a 16-bit byte count; null is written as empty.</summary>
    public void WriteString(string? value)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > NetLimits.MaxStringBytes)
            throw new ArgumentException($"String of {count} bytes exceeds {NetLimits.MaxStringBytes}.");
        WriteUShort((ushort)count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException("Byte block over 65535 bytes.");
        WriteUShort((ushort)bytes.Length);
        bytes.CopyTo(Take(bytes.Length));
    }

    /// <summary>Raw bytes without a count.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));
}
