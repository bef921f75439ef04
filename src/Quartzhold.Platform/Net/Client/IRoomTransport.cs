namespace Quartzhold.Platform.Net;

/// <summary>
/// What carries the client's messages to a room host: a UDP connection, or the offline room in process.
/// Incoming traffic reaches the <see cref="IRoomTransportEvents"/> given to <see cref="Connect"/>, from
/// <see cref="Poll"/> (or at once, for the offline room).
/// </summary>
public interface IRoomTransport : IDisposable
{
    /// <summary>Answers arrive during the call that caused them (the offline room).</summary>
    bool IsImmediate { get; }

    void Connect(IRoomTransportEvents events, ConnectRequest request);

    void Send(ReadOnlySpan<byte> message, bool reliable);

    void Poll();

    /// <summary>Puts what was sent this frame on the wire now.</summary>
    void Flush();

    void Disconnect();

    /// <summary>Round-trip time in milliseconds, 0 when unknown.</summary>
    int RoundTripMs { get; }
}
