/*
 * Packs payloads of varying length back to back in one byte array, beside a list that records each
 * one's view id, offset and length. Add appends to both, and Clear rewinds both but keeps their
 * capacity. Read clears first, so a span from Payload must be used before the next Clear or Read,
 * after which new entries overwrite its bytes.
 */
namespace Quartzhold.Platform.Net;

/// <summary>
/// The view updates of one send tick: view id and payload, in order. Payloads live in one reused buffer, so a
/// warm instance decodes and encodes without allocating.
/// </summary>
public sealed class StreamEntries
{
    private readonly List<(int ViewId, int Offset, int Length)> _entries = new();
    private byte[] _data = new byte[256];
    private int _used;

    public int Count => _entries.Count;

    public int ViewId(int index) => _entries[index].ViewId;

    public ReadOnlySpan<byte> Payload(int index)
    {
        (int _, int offset, int length) = _entries[index];
        return _data.AsSpan(offset, length);
    }

    public void Clear()
    {
        _entries.Clear();
        _used = 0;
    }

    public void Add(int viewId, ReadOnlySpan<byte> payload)
    {
        // Grows to double the size or to the exact need, whichever is larger: with 200 of 256
        // bytes used, a 400-byte payload gives 600.
        if (_used + payload.Length > _data.Length)
            Array.Resize(ref _data, Math.Max(_data.Length * 2, _used + payload.Length));
        payload.CopyTo(_data.AsSpan(_used));
        _entries.Add((viewId, _used, payload.Length));
        _used += payload.Length;
    }

    public void Write(NetWriter w)
    {
        w.WriteUShort((ushort)_entries.Count);
        for (int i = 0; i < _entries.Count; i++)
        {
            w.WriteInt(_entries[i].ViewId);
            w.WriteBytes(Payload(i));
        }
    }

    public void Read(ref NetReader r)
    {
        Clear();
        // An entry takes at least 6 bytes, a 4-byte id and a 2-byte length, so at most 166 are
        // accepted.
        int count = r.ReadCount(NetLimits.MaxUnreliableMessage / 6, 6);
        for (int i = 0; i < count; i++)
        {
            int viewId = r.ReadInt();
            Add(viewId, r.ReadBytes(NetLimits.MaxUnreliableMessage));
        }
    }
}
