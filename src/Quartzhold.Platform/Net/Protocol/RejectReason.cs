namespace Quartzhold.Platform.Net;

/// <summary>Why the server refused a connection.</summary>
public enum RejectReason : byte
{
    ServerFull = 1,
    VersionMismatch = 2,
    BadRequest = 3,
}
