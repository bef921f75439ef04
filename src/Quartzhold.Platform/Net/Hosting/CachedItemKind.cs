/*
 * Selects the clean-up rule a cached message gets when an actor leaves.
 */
namespace Quartzhold.Platform.Net;

internal enum CachedItemKind : byte
{
    Instantiation,
    BufferedRpc,
    Event,
}
