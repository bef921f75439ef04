namespace Quartzhold.Platform.Net;

/// <summary>Limits and policy of a room host.</summary>
public sealed class RoomHostOptions
{
    /// <summary>Game version a client must present; empty accepts any.</summary>
    public string AppVersion { get; set; } = "4.0";

    /// <summary>Connected players beyond this get "server full".</summary>
    public int MaxConnections { get; set; } = 1000;

    /// <summary>Connections from one address beyond this get "server full" too (a household or a LAN party fits).</summary>
    public int MaxConnectionsPerAddress { get; set; } = 16;

    /// <summary>Seconds a connection may take to join its first room before it is dropped (0: never).</summary>
    public double JoinTimeout { get; set; } = 30;

    public int MaxRooms { get; set; } = 1000;

    /// <summary>Sustained messages per second per client (token bucket refill).</summary>
    public double MessagesPerSecond { get; set; } = 1000;

    /// <summary>Burst size of the token bucket.</summary>
    public double MessageBurst { get; set; } = 2000;

    /// <summary>
    /// Datagrams a second one source address may send before the library reads them (refill of its budget). A
    /// busy player sends about 200 (streams, calls, acknowledgements), so this fits a LAN party behind one router.
    /// </summary>
    public double PacketsPerSecondPerAddress { get; set; } = 4000;

    /// <summary>Burst of the per-address datagram budget.</summary>
    public double PacketBurstPerAddress { get; set; } = 8000;

    /// <summary>Refused messages within one second after which a flooding client is disconnected.</summary>
    public int FloodDisconnectThreshold { get; set; } = 500;

    /// <summary>Bytes of cached events, buffered calls and instantiations one room keeps.</summary>
    public long MaxCachedBytesPerRoom { get; set; } = 1024 * 1024;

    /// <summary>Bytes of cache all rooms together keep.</summary>
    public long MaxCachedBytesPerServer { get; set; } = 256L * 1024 * 1024;

    /// <summary>Bytes waiting for one peer beyond which it counts as unable to keep up and is disconnected.</summary>
    public long MaxQueuedBytesPerPeer { get; set; } = 2L * 1024 * 1024;

    /// <summary>Bytes of a late joiner's replay sent per server tick (and only while its link has less than that waiting).</summary>
    public int ReplayBytesPerTick { get; set; } = 64 * 1024;

    /// <summary>A random join that finds no room creates one (the offline room's behaviour).</summary>
    public bool CreateOnRandomMiss { get; set; }

    /// <summary>Seconds over which lines of one kind that peers can cause (refusals, kicks) are logged once, then counted (0: all).</summary>
    public double LogInterval { get; set; } = 10;

    /// <summary>Refusals are logged (the offline room keeps quiet).</summary>
    public bool LogRefusals { get; set; } = true;
}
