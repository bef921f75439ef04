using System.Buffers.Binary;
using System.Numerics;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// The avatar's packet format: one pose record, little-endian. A format byte, the time (float32), then head, left
/// and right hand each as a position (3 × float32) and a rotation (4 × int16, component × 32767), then the voice
/// level as one byte. Decoding refuses anything that is not exactly one well-formed record.
/// </summary>
public static class VrAvatarPacket
{
    public const byte Format = 0x51;

    private const int PoseBytes = 3 * 4 + 4 * 2;

    /// <summary>Bytes of one encoded packet.</summary>
    public const int Size = 1 + 4 + 3 * PoseBytes + 1;

    /// <summary>Positions beyond this (in any axis) are not an avatar's.</summary>
    public const float MaxCoordinate = 10000f;

    /// <summary>Writes <paramref name="pose"/> into <paramref name="destination"/> and returns <see cref="Size"/>, or 0 when it does not fit.</summary>
    public static int Encode(in VrAvatarPose pose, Span<byte> destination)
    {
        if (destination.Length < Size)
            return 0;
        destination[0] = Format;
        BinaryPrimitives.WriteSingleLittleEndian(destination[1..], float.IsFinite(pose.Time) ? pose.Time : 0f);
        int at = 5;
        WritePose(pose.Head, destination, ref at);
        WritePose(pose.LeftHand, destination, ref at);
        WritePose(pose.RightHand, destination, ref at);
        float voice = float.IsFinite(pose.VoiceAmplitude) ? Math.Clamp(pose.VoiceAmplitude, 0f, 1f) : 0f;
        destination[at] = (byte)MathF.Round(voice * 255f);
        return Size;
    }

    /// <summary>Reads one packet; false (and a default pose) unless <paramref name="source"/> is exactly one well-formed record.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> source, out VrAvatarPose pose)
    {
        pose = default;
        if (source.Length != Size || source[0] != Format)
            return false;
        float time = BinaryPrimitives.ReadSingleLittleEndian(source[1..]);
        if (!float.IsFinite(time) || time < 0f)
            return false;
        int at = 5;
        if (!TryReadPose(source, ref at, out VrPose head) || !TryReadPose(source, ref at, out VrPose left) || !TryReadPose(source, ref at, out VrPose right))
            return false;
        pose = new VrAvatarPose(time, head, left, right, source[at] / 255f);
        return true;
    }

    private static void WritePose(VrPose p, Span<byte> d, ref int at)
    {
        Vector3 v = VectorMath.IsFinite(p.Position) ? Vector3.Clamp(p.Position, new Vector3(-MaxCoordinate), new Vector3(MaxCoordinate)) : Vector3.Zero;
        BinaryPrimitives.WriteSingleLittleEndian(d[at..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(d[(at + 4)..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(d[(at + 8)..], v.Z);
        at += 12;
        Quaternion q = p.Rotation;
        float lengthSq = q.LengthSquared();
        q = float.IsFinite(lengthSq) && lengthSq > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
        BinaryPrimitives.WriteInt16LittleEndian(d[at..], Pack(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(d[(at + 2)..], Pack(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(d[(at + 4)..], Pack(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(d[(at + 6)..], Pack(q.W));
        at += 8;
    }

    private static bool TryReadPose(ReadOnlySpan<byte> s, ref int at, out VrPose pose)
    {
        pose = default;
        var v = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(s[at..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[(at + 4)..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[(at + 8)..]));
        at += 12;
        if (!VectorMath.IsFinite(v) || MathF.Abs(v.X) > MaxCoordinate || MathF.Abs(v.Y) > MaxCoordinate || MathF.Abs(v.Z) > MaxCoordinate)
            return false;
        var q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(s[at..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 2)..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 4)..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 6)..]) / 32767f);
        at += 8;
        // a rotation that is far from unit length was never written by the encoder
        float lengthSq = q.LengthSquared();
        if (lengthSq < 0.9f || lengthSq > 1.1f)
            return false;
        pose = new VrPose(v, Quaternion.Normalize(q));
        return true;
    }

    private static short Pack(float c) => (short)MathF.Round(Math.Clamp(c, -1f, 1f) * 32767f);
}
