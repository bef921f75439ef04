/*
 * Sends FireRPC from a bare NetworkView on the hosting client to a full spawner on the joining
 * one, and checks what the spawner emits and what BatchCopy received beside it. The constructor
 * builds both sides, each test sends one batch, and Require waits until its effect shows. Batches
 * go out either as plain arrays or as PackedVector3Array, and malformed ones must leave no
 * particles behind.
 */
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
    private readonly BatchCopy _copy;

    public FireRpcNetworkTests()
    {
        // The sender hosts and is the master, which leaves the receiver as the client that must
        // not count hits.
        TestClient sender = _room.Host(new RoomOptions { MaxPlayers = 4 }, "arena");
        TestClient receiver = _room.Join("arena");

        // only the receiver runs the game side; the sender just needs a view with the same scene id
        _senderView = new SceneObject(sender.Engine, "Shots").AddComponent<NetworkView>();
        // Must equal the id set on the receiver's view below, since that is how the call finds its
        // object.
        _senderView.ViewId = 900;

        new SceneObject(receiver.Engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        // Inactive until the view id, kind and collision are set, so the components are enabled
        // fully configured.
        var o = new SceneObject(receiver.Engine, "Shots", active: false);
        _ps = o.AddComponent<ParticleSystem>();
        _ps.StartSpeed = 50f;
        _ps.Collision.Enabled = true;
        o.AddComponent<NetworkView>().ViewId = 900;
        _spawner = o.AddComponent(new BatchingParticleSpawner { kind = ShotKind.Vulcan });
        _spawner.hitPower = 5;
        _copy = o.AddComponent<BatchCopy>();
        o.SetActive(true);

        var target = new SceneObject(receiver.Engine, "Unit");
        // The collider's near face is 9 ahead of the origin, which a shot at speed 50 covers in
        // 0.18 s.
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(2f);
        _unit = target.AddComponent<Destructible>();
    }

    public void Dispose()
    {
        _room.Dispose();
    }

    /// <summary>
    /// All twenty entries are filled whatever the count sent along, so emitting three particles
    /// shows that the count decides.
    /// </summary>
    private static Vector3[] Batch(Vector3 value) => Enumerable.Repeat(value, 20).ToArray();

    [Fact]
    public void A_peers_batch_is_emitted_by_the_receiver_and_a_unit_hit_is_not_counted_off_the_master()
    {
        _senderView.Rpc(RpcNames.FireRPC, RpcTarget.Others, Batch(Vector3.Zero), Batch(Vector3.UnitZ), 3);
        _room.Require(() => _ps.ParticleCount == 3, "batch emitted");
        Assert.True(CharacterControl.lastfireTime > 0f);
        _room.Require(() => _spawner.d == _unit, "unit reached");
        // Checked only once the unit has been reached; earlier, a zero would prove nothing.
        Assert.Equal(0, _unit.incomingHits);
    }

    /// <summary>
    /// Capacity is the length of the array and count the number of valid entries in it, so the two
    /// can be made to disagree with the count sent as third argument.
    /// </summary>
    private static PackedVector3Array Packed(Vector3 value, int count, int capacity = 20) => new(Enumerable.Repeat(value, capacity).ToArray(), count);

    [Fact]
    public void A_packed_batch_arrives_as_twenty_entries_with_the_valid_ones_where_they_were_sent()
    {
        var origins = new Vector3[20];
        var directions = new Vector3[20];
        for (int i = 0; i < 20; i++)
        {
            // Fractional and negative values, different in each entry, so lost precision or
            // swapped entries would show.
            origins[i] = new Vector3(0.25f * i - 1.3f, 0.7f, -0.013f * i);
            directions[i] = Vector3.Normalize(new Vector3(0.01f * i, 0f, 1f));
        }
        _senderView.Rpc(RpcNames.FireRPC, RpcTarget.Others, new PackedVector3Array(origins, 4), new PackedVector3Array(directions, 4), 4);
        _room.Require(() => _ps.ParticleCount == 4, "batch emitted");

        Assert.Equal(4, _copy.Count);
        Assert.Equal(20, _copy.Origins.Length);
        Assert.Equal(20, _copy.Directions.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(origins[i], _copy.Origins[i]) < 0.001f, $"origin {i}: {_copy.Origins[i]}");
            Assert.True(Vector3.Distance(directions[i], _copy.Directions[i]) < 0.0001f, $"direction {i}: {_copy.Directions[i]}");
        }
        // The sender's entries past the fourth are not zero (the fifth has x = -0.3), so zeros
        // here show that they were not sent.
        Assert.All(_copy.Origins[4..], v => Assert.Equal(Vector3.Zero, v));
    }

    /// <summary>
    /// In order: a count above the twenty entries, packed and valid counts too small for it, a NaN
    /// coordinate, then with plain arrays a count of 25, an array shorter than the count, an
    /// argument of the wrong type and a missing count.
    /// </summary>
    public static TheoryData<object?[]> Malformed => new()
    {
        new object?[] { Packed(Vector3.Zero, 20), Packed(Vector3.UnitZ, 20), 25 },
        new object?[] { Packed(Vector3.Zero, 2, capacity: 2), Packed(Vector3.UnitZ, 3), 3 },
        new object?[] { Packed(new Vector3(float.NaN, 0, 0), 3), Packed(Vector3.UnitZ, 3), 3 },
        new object?[] { Batch(Vector3.Zero), Batch(Vector3.UnitZ), 25 },
        new object?[] { new Vector3[2], Batch(Vector3.UnitZ), 3 },
        new object?[] { Batch(Vector3.Zero), "not a batch", 3 },
        new object?[] { Batch(Vector3.Zero), Batch(Vector3.UnitZ) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_batch_from_a_peer_is_dropped_and_logged(object?[] args)
    {
        // The array is spread into the call's arguments, so the last row really sends two instead
        // of three.
        _senderView.Rpc(RpcNames.FireRPC, RpcTarget.Others, args);
        _room.Require(() => _room.Logs.Lines.Any(l => l.Contains("FireRPC")), "drop logged");
        // Further rounds after the log line give a batch that was logged but still handled time to
        // show up.
        _room.PumpRounds(5);
        Assert.Equal(0, _ps.ParticleCount);
        Assert.Equal(0f, CharacterControl.lastfireTime);
    }
}
