using System.Numerics;
using Quartzhold.Combat;

namespace Quartzhold.Tests.Units;

/// <summary>Stands in for the vulcan tracers: records where it was fired.</summary>
public sealed class RecordingVulcanSpawner : BatchingParticleSpawner
{
    public RecordingVulcanSpawner() => kind = ShotKind.Vulcan;

    public List<(Vector3 Origin, Vector3 Direction)> Shots { get; } = new();

    public override void Fire(Vector3 origin, Vector3 direction) => Shots.Add((origin, direction));
}
