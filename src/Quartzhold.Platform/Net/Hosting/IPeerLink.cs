namespace Quartzhold.Platform.Net;

/// <summary>The room host's handle on one connected client: a socket peer, or the offline room's in-process client.</summary>
public interface IPeerLink
{
    void Send(ReadOnlySpan<byte> message, bool reliable);

    /// <summary>About how many bytes of reliable messages wait to be delivered (0 when nothing can pile up).</summary>
    int QueuedBytes => 0;

    /// <summary>Drops the connection; <paramref name="reason"/> is logged.</summary>
    void Disconnect(string reason);
}
