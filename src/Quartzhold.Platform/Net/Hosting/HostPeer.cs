namespace Quartzhold.Platform.Net;

/// <summary>The server's record of one connection.</summary>
internal sealed class HostPeer(int id, IPeerLink link, string nickName)
{
    public int Id { get; } = id;
    public IPeerLink Link { get; } = link;
    public string NickName { get; set; } = nickName;
    public HostRoom? Room { get; set; }
    public int Actor { get; set; }
    public NetProperties Properties { get; set; } = new();
    public bool Disconnecting { get; set; }

    /// <summary>When it connected; <see cref="EverJoined"/> once it has been in a room.</summary>
    public double ConnectedAt { get; init; }
    public bool EverJoined { get; set; }

    /// <summary>
    /// A late joiner's replay: the room's cache as it was at the join, then whatever reliable message came for it
    /// since, sent a tick's worth at a time so its order holds; null once it is all out.
    /// </summary>
    public Queue<ReadOnlyMemory<byte>>? Backlog { get; set; }

    /// <summary>Bytes copied into <see cref="Backlog"/> for this peer alone (the cache part is shared).</summary>
    public long BacklogOwnBytes { get; set; }

    // token bucket
    public double Tokens { get; set; } = -1;
    public double LastRefill { get; set; }
    public int RefusedThisWindow { get; set; }
    public double WindowStart { get; set; }

    public override string ToString() => Room is null ? $"peer {Id}" : $"peer {Id} (actor {Actor} in {Room.Name})";
}
