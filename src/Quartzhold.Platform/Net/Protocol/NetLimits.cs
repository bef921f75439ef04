namespace Quartzhold.Platform.Net;

/// <summary>
/// Wire limits shared by client and server. Sized from a busy campaign master (about 40 streamed views, seven
/// spawners sending at most 25 batches a second each, hits summed per object) with ample headroom.
/// </summary>
public static class NetLimits
{
    /// <summary>Version of the wire format; a mismatch refuses the connection.</summary>
    public const int ProtocolVersion = 2;

    /// <summary>Largest reliable message in bytes.</summary>
    public const int MaxReliableMessage = 64 * 1024;

    /// <summary>Largest unreliable (stream) message in bytes; below the 1,024-byte budget of one datagram.</summary>
    public const int MaxUnreliableMessage = 1000;

    /// <summary>Transport MTU forced on every peer so stream datagrams never need discovery first.</summary>
    public const int TransportMtu = 1200;

    public const int MaxPropertyKeyLength = 36;
    public const int MaxPropertyValueBytes = 1024;
    public const int MaxRoomPropertyBytes = 16 * 1024;
    public const int MaxPlayerPropertyBytes = 4 * 1024;
    public const int MaxPropertiesPerWrite = 64;

    /// <summary>Cached events, buffered calls and instantiations kept per room.</summary>
    public const int MaxCachedItemsPerRoom = 1024;

    public const int MaxRoomNameLength = 64;
    public const int MaxNickNameLength = 64;
    public const int MaxMethodNameLength = 64;
    public const int MaxTemplateNameLength = 128;
    public const int MaxAppVersionLength = 32;
    public const int MaxStringBytes = 4096;
    public const int MaxArrayLength = 4096;
    public const int MaxArguments = 32;
    public const int MaxLobbyKeys = 16;
    public const int MaxPlayersPerRoom = 32;

    /// <summary>View ids per actor: actor n owns ids n·ViewIdsPerActor … (n+1)·ViewIdsPerActor − 1.</summary>
    public const int ViewIdsPerActor = 100_000;

    /// <summary>Room-owned views created at run time start here; lower ids are fixed by scenes.</summary>
    public const int FirstRoomViewId = 50_000;

    /// <summary>Views one instantiation may carry.</summary>
    public const int MaxViewsPerInstantiation = 16;
}
