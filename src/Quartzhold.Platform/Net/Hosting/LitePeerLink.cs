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

    public void Disconnect(string reason) => peer.Disconnect();
}
