using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>A spawner whose hits do damage: local props on every client, networked health only on the master client.</summary>
public abstract class DamagingParticleSpawner : ParticleSpawnerBaseClass
{
    /// <summary>Damage of one hit.</summary>
    public int hitPower = 1;

    /// <summary>Scratch: the local health component found by the last hit.</summary>
    public LocalDestructible? l;

    /// <summary>Scratch: the networked health component found by the last hit.</summary>
    public Destructible? d;

    private NetworkClient? _client;

    protected NetworkClient? Client => _client;

    protected override void OnCreate()
    {
        if (GameSetup.debugMode)
            hitPower = 1;
        _client = SceneObject.Engine.GetSystem<NetworkClient>();
    }

    public override void Hit(SceneObject hitObject)
    {
        l = hitObject.GetComponent<LocalDestructible>();
        if (l is not null)
        {
            l.Hit(hitPower);
            return;
        }
        d = hitObject.GetComponent<Destructible>();
        if (d is not null && _client is { IsMasterClient: true })
            d.incomingHits += hitPower;
    }
}
