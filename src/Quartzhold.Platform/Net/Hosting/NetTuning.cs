using LiteNetLib;

namespace Quartzhold.Platform.Net;

/// <summary>
/// Resend timing for every peer. The library waits 25 ms + 2.1 × RTT before resending; on a lossy link with
/// jitter that stalls the ordered window long enough for a steady stream of calls to queue up, so resends
/// come sooner here at the cost of an occasional needless one.
/// </summary>
internal static class NetTuning
{
    public const int ResendFixedDelayMs = 15;
    public const float ResendRttMultiplier = 1.4f;

    public static void Apply(NetPeer peer)
    {
        peer.ResendFixedDelay = ResendFixedDelayMs;
        peer.ResendRttMultiplier = ResendRttMultiplier;
    }
}
