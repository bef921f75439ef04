using LiteNetLib;

namespace Quartzhold.Platform.Net;

/// <summary>A socket peer as the room host sees it.</summary>
internal sealed class LitePeerLink(NetPeer peer) : IPeerLink
{
    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (peer.ConnectionState == ConnectionState.Connected)
            peer.Send(message, 0, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    // Messages are cut into datagrams of at most the transport MTU, so packets × MTU bounds the bytes.
    public int QueuedBytes => peer.GetPacketsCountInReliableQueue(0, true) * NetLimits.TransportMtu;

    public void Disconnect(string reason) => peer.Disconnect();
}
