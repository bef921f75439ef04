using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The owner's recorded packets waiting for the next stream send, as blobs in fixed slots: nothing is allocated
/// per packet. When more wait than one send carries, the oldest goes (the remote copy plays forward anyway).
/// </summary>
public sealed class AvatarPacketBuffer
{
    /// <summary>Blobs one send carries; a full batch stays well inside one datagram.</summary>
    public const int Capacity = 8;

    private readonly byte[] _blobs = new byte[Capacity * VrAvatarStream.BlobSize];
    private int _first;

    public int Count { get; private set; }

    /// <summary>Packets pushed out unsent because the buffer was full.</summary>
    public int Dropped { get; private set; }

    public void Add(int sequence, in VrAvatarPose pose)
    {
        if (Count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            Count--;
            Dropped++;
        }
        int slot = (_first + Count) % Capacity;
        VrAvatarStream.WriteBlob(sequence, pose, _blobs.AsSpan(slot * VrAvatarStream.BlobSize, VrAvatarStream.BlobSize));
        Count++;
    }

    public void Clear()
    {
        _first = 0;
        Count = 0;
    }

    // hot path: at the stream's send rate
    /// <summary>Writes the waiting blobs as one batch (count, then each blob with its length), oldest first.</summary>
    public void WriteBatch(NetWriter writer)
    {
        writer.WriteInt(Count);
        for (int i = 0; i < Count; i++)
        {
            int slot = (_first + i) % Capacity;
            writer.WriteInt(VrAvatarStream.BlobSize);
            writer.WriteRaw(_blobs.AsSpan(slot * VrAvatarStream.BlobSize, VrAvatarStream.BlobSize));
        }
    }
}
