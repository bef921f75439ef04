namespace Quartzhold.Platform.Net;

/// <summary>What a transport reports to the client.</summary>
public interface IRoomTransportEvents
{
    void OnTransportMessage(ReadOnlySpan<byte> message);

    /// <summary>The connection ended or never came up; <paramref name="rejectData"/> is the server's refusal, if any.</summary>
    void OnTransportClosed(DisconnectCause cause, ReadOnlySpan<byte> rejectData);
}
