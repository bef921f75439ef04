namespace Quartzhold.Platform.Net;

/// <summary>What a room replays to a late joiner: an instantiation, a buffered call or a cached event, as sent.</summary>
internal sealed class CachedItem
{
    public CachedItemKind Kind { get; init; }
    public int SenderActor { get; init; }

    /// <summary>Instantiation: first view id; call: target view id.</summary>
    public int ViewId { get; init; }

    /// <summary>Instantiation: number of views; event: its code.</summary>
    public int Extra { get; init; }

    /// <summary>Instantiation: owner actor (0 the room); event: kept after the sender leaves.</summary>
    public int OwnerActor { get; init; }

    public bool Global { get; init; }

    public byte[] Message { get; init; } = Array.Empty<byte>();
}
