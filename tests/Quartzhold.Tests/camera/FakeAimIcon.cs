/*
 * Lets a test decide whether the aim icon has a target.
 */
using Quartzhold.Cameras;

namespace Quartzhold.Tests.Cameras;

internal sealed class FakeAimIcon : IAimIcon
{
    public bool HasTarget { get; set; }
}
