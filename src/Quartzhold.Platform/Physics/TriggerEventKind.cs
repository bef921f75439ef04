/*
 * Tells apart the start, continuation and end of a trigger contact.
 */
namespace Quartzhold.Platform.Physics;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
