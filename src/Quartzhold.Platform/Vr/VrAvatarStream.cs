using System.Buffers.Binary;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// An avatar's packets on the wire, little-endian. A blob is one recorded packet: int32 sequence number, uint32
/// length L, then L bytes of <see cref="VrAvatarPacket"/>. A batch is int32 count N, then N times an int32 byte
/// length B and a blob of B bytes. Reading checks the whole batch before anything is queued, so a bad batch (a
/// negative or huge count, a length running past the data, a packet that does not decode, bytes left over) is
/// dropped whole; nothing is allocated.
/// </summary>
public static class VrAvatarStream
{
    /// <summary>The most packets one batch may carry (a few seconds of recording between two sends).</summary>
    public const int MaxBatch = 64;

    /// <summary>The longest packet accepted inside a blob.</summary>
    public const int MaxPacketBytes = 256;

    public const int BlobHeader = 8;

    /// <summary>Bytes of one blob as this game writes it.</summary>
    public const int BlobSize = BlobHeader + VrAvatarPacket.Size;

    /// <summary>The most bytes a batch may take.</summary>
    public const int MaxBatchBytes = 4 + MaxBatch * (4 + BlobHeader + MaxPacketBytes);

    /// <summary>Writes one blob and returns its length, or 0 when it does not fit.</summary>
    public static int WriteBlob(int sequence, in VrAvatarPose pose, Span<byte> destination)
    {
        if (destination.Length < BlobSize)
            return 0;
        BinaryPrimitives.WriteInt32LittleEndian(destination, sequence);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[4..], VrAvatarPacket.Size);
        return BlobHeader + VrAvatarPacket.Encode(pose, destination[BlobHeader..]);
    }

    /// <summary>Reads one blob; false with a reason unless it is exactly one header and one well-formed packet.</summary>
    public static bool TryReadBlob(ReadOnlySpan<byte> blob, out int sequence, out VrAvatarPose pose, out string reason)
    {
        sequence = 0;
        pose = default;
        if (blob.Length < BlobHeader)
        {
            reason = "blob shorter than its header";
            return false;
        }
        sequence = BinaryPrimitives.ReadInt32LittleEndian(blob);
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(blob[4..]);
        if (length > MaxPacketBytes)
        {
            reason = $"packet length {length} over {MaxPacketBytes}";
            return false;
        }
        if (BlobHeader + (int)length != blob.Length)
        {
            reason = $"packet length {length} does not match the blob's {blob.Length - BlobHeader} bytes";
            return false;
        }
        if (!VrAvatarPacket.TryDecode(blob.Slice(BlobHeader, (int)length), out pose))
        {
            reason = "packet does not decode";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Starts a batch of <paramref name="count"/> blobs: writes the count and returns 4, or 0 when it cannot.</summary>
    public static int WriteBatchHeader(int count, Span<byte> destination)
    {
        if (count is < 0 or > MaxBatch || destination.Length < 4)
            return 0;
        BinaryPrimitives.WriteInt32LittleEndian(destination, count);
        return 4;
    }

    /// <summary>Appends one length-prefixed blob to a batch and returns the bytes written, or 0 when it does not fit.</summary>
    public static int WriteBatchEntry(int sequence, in VrAvatarPose pose, Span<byte> destination)
    {
        if (destination.Length < 4 + BlobSize)
            return 0;
        BinaryPrimitives.WriteInt32LittleEndian(destination, BlobSize);
        return 4 + WriteBlob(sequence, pose, destination[4..]);
    }

    /// <summary>
    /// Checks a whole batch, then queues its packets on <paramref name="driver"/> in the order written. False with
    /// a reason, and nothing queued, when any part of it is bad.
    /// </summary>
    public static bool TryReadBatch(ReadOnlySpan<byte> data, VrAvatarRemoteDriver driver, out int count, out string reason)
    {
        count = 0;
        if (!Validate(data, out int n, out reason))
            return false;
        int at = 4;
        for (int i = 0; i < n; i++)
        {
            int b = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            TryReadBlob(data.Slice(at + 4, b), out int sequence, out VrAvatarPose pose, out _);
            driver.QueuePacket(sequence, pose);
            at += 4 + b;
        }
        count = n;
        return true;
    }

    private static bool Validate(ReadOnlySpan<byte> data, out int count, out string reason)
    {
        count = 0;
        if (data.Length < 4)
        {
            reason = "batch shorter than its count";
            return false;
        }
        if (data.Length > MaxBatchBytes)
        {
            reason = $"batch of {data.Length} bytes over {MaxBatchBytes}";
            return false;
        }
        int n = BinaryPrimitives.ReadInt32LittleEndian(data);
        if (n is < 0 or > MaxBatch)
        {
            reason = $"count {n} outside 0…{MaxBatch}";
            return false;
        }
        int at = 4;
        for (int i = 0; i < n; i++)
        {
            if (data.Length - at < 4)
            {
                reason = $"blob {i} missing";
                return false;
            }
            int b = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            if (b < 0 || b > data.Length - at)
            {
                reason = $"blob {i} length {b} runs past the batch";
                return false;
            }
            if (!TryReadBlob(data.Slice(at, b), out _, out _, out string why))
            {
                reason = $"blob {i}: {why}";
                return false;
            }
            at += b;
        }
        if (at != data.Length)
        {
            reason = $"{data.Length - at} bytes after the last blob";
            return false;
        }
        count = n;
        reason = "";
        return true;
    }
}
