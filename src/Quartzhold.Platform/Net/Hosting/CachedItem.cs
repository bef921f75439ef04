namespace Quartzhold.Platform.Net;

/// <summary>What a room replays to a late joiner: an instantiation, a buffered call or a cached event, as sent.</summary>
internal sealed class CachedItem
{
    public CachedItemKind Kind { get; set; }
    public int SenderActor { get; set; }

    /// <summary>Instantiation: first view id; call: target view id.</summary>
    public int ViewId { get; set; }

    /// <summary>Instantiation: number of views; event: its code.</summary>
    public int Extra { get; set; }

    /// <summary>Instantiation: owner actor (0 the room); event: kept after the sender leaves.</summary>
    public int OwnerActor { get; set; }

    public bool Global { get; set; }

    /// <summary>Holds the message's bytes; a reused buffer may be longer than the message.</summary>
    public byte[] Buffer { get; private set; } = Array.Empty<byte>();

    /// <summary>Bytes of the message at the start of <see cref="Buffer"/>.</summary>
    public int Length { get; private set; }

    /// <summary>The message as sent.</summary>
    public ReadOnlyMemory<byte> Message => new(Buffer, 0, Length);

    public void Hold(byte[] buffer, int length)
    {
        Buffer = buffer;
        Length = length;
    }

    public void Hold(byte[] message) => Hold(message, message.Length);
}
