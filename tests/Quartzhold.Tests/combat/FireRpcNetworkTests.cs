using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Combat;

/// <summary>A batch sent by one client over a loopback room reaches the spawner of another.</summary>
public sealed class FireRpcNetworkTests : IDisposable
{
    private readonly TestRoom _room = new();
    private readonly NetworkView _senderView;
    private readonly BatchingParticleSpawner _spawner;
    private readonly ParticleSystem _ps;
    private readonly Destructible _unit;

    public FireRpcNetworkTests()
    {
        TestClient sender = _room.Host(new RoomOptions { MaxPlayers = 4 }, "arena");
        TestClient receiver = _room.Join("arena");

        // only the receiver runs the game side; the sender just needs a view with the same scene id
        _senderView = new SceneObject(sender.Engine, "Shots").AddComponent<NetworkView>();
        _senderView.ViewId = 900;

        new SceneObject(receiver.Engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        var o = new SceneObject(receiver.Engine, "Shots", active: false);
        _ps = o.AddComponent<ParticleSystem>();
        _ps.StartSpeed = 50f;
        _ps.Collision.Enabled = true;
        o.AddComponent<NetworkView>().ViewId = 900;
        _spawner = o.AddComponent(new BatchingParticleSpawner { kind = ShotKind.Vulcan });
        _spawner.hitPower = 5;
        o.SetActive(true);

        var target = new SceneObject(receiver.Engine, "Unit");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(2f);
        _unit = target.AddComponent<Destructible>();
    }

    public void Dispose()
    {
        _room.Dispose();
    }

    private static Vector3[] Batch(Vector3 value) => Enumerable.Repeat(value, 20).ToArray();

    [Fact]
    public void A_peers_batch_is_emitted_by_the_receiver_and_a_unit_hit_is_not_counted_off_the_master()
    {
        _senderView.Rpc(RpcNames.FireRPC, RpcTarget.Others, Batch(Vector3.Zero), Batch(Vector3.UnitZ), 3);
        _room.Require(() => _ps.ParticleCount == 3, "batch emitted");
        Assert.True(CharacterControl.lastfireTime > 0f);
        _room.Require(() => _spawner.d == _unit, "unit reached");
        Assert.Equal(0, _unit.incomingHits);
    }

    public static TheoryData<object?[]> Malformed => new()
    {
        new object?[] { Batch(Vector3.Zero), Batch(Vector3.UnitZ), 25 },
        new object?[] { new Vector3[2], Batch(Vector3.UnitZ), 3 },
        new object?[] { Batch(Vector3.Zero), "not a batch", 3 },
        new object?[] { Batch(Vector3.Zero), Batch(Vector3.UnitZ) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_batch_from_a_peer_is_dropped_and_logged(object?[] args)
    {
        _senderView.Rpc(RpcNames.FireRPC, RpcTarget.Others, args);
        _room.Require(() => _room.Logs.Lines.Any(l => l.Contains("FireRPC")), "drop logged");
        _room.PumpRounds(5);
        Assert.Equal(0, _ps.ParticleCount);
        Assert.Equal(0f, CharacterControl.lastfireTime);
    }
}
