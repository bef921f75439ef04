namespace Quartzhold.Platform.Net;

/// <summary>The client's connection state as the game sees it.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    ConnectedToMaster,
    Joining,
    InRoom,
    Leaving,
}
