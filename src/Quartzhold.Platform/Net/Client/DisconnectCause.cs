namespace Quartzhold.Platform.Net;

/// <summary>Why the client is no longer connected.</summary>
public enum DisconnectCause
{
    None,

    /// <summary>This client asked to disconnect.</summary>
    ClientDisconnect,

    /// <summary>The server could not be reached.</summary>
    ConnectionFailed,

    /// <summary>The server stopped answering.</summary>
    Timeout,

    /// <summary>The server closed the connection (shut down, or refused this client's messages).</summary>
    ServerDisconnect,

    /// <summary>The server is full ("max CCU reached").</summary>
    MaxCcuReached,

    /// <summary>The server runs another game version.</summary>
    VersionMismatch,

    /// <summary>The server sent something this client cannot decode.</summary>
    ProtocolError,
}
