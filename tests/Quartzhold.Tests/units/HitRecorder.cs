using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Units;

/// <summary>Sits next to a health component and records the health calls that reach its object.</summary>
public sealed class HitRecorder : Behaviour
{
    public List<int> Hits { get; } = new();
    public int ScoreCalls { get; private set; }

    [Rpc]
    public void HitRPC(int hitPower) => Hits.Add(hitPower);

    [Rpc]
    public void UpdateScores() => ScoreCalls++;
}
