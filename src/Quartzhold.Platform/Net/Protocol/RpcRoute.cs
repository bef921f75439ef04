namespace Quartzhold.Platform.Net;

/// <summary>Where the server sends a call. "All" never travels: the sender runs it and sends it to the others.</summary>
public enum RpcRoute : byte
{
    Others = 0,
    MasterClient = 1,
    Actor = 2,
}
