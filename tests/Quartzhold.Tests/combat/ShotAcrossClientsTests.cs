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

/// <summary>
/// The whole damage road over a loopback room: a shot queued on the master's spawner is sent as "FireRPC",
/// emitted, hits the copy of a target another player owns, is summed into "HitRPC", applied by the owner and
/// streamed back, so both clients see the new health.
/// </summary>
public sealed class ShotAcrossClientsTests : IDisposable
{
    private const string TargetTemplate = "ShotTarget";
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static void RegisterTarget(Engine engine) => engine.Templates.Register(TargetTemplate, root =>
    {
        root.AddComponent<NetworkView>();
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        root.AddComponent(new Destructible { health = 100, maxHealth = 100 });
    });

    [Fact]
    public void A_shot_fired_on_the_master_damages_a_target_the_other_client_owns_and_both_see_the_new_health()
    {
        TestClient master = _room.Host(new RoomOptions { MaxPlayers = 2 }, "duel");
        TestClient owner = _room.Join("duel");
        RegisterTarget(master.Engine);
        RegisterTarget(owner.Engine);

        // The shooting side: the dispatcher and a vulcan spawner with its scene view, on the master only.
        new SceneObject(master.Engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        var shots = new SceneObject(master.Engine, "VulcanShots", active: false);
        ParticleSystem ps = shots.AddComponent<ParticleSystem>();
        ps.StartSpeed = 60f;
        ps.StartLifetime = 1f;
        ps.Collision.Enabled = true;
        shots.AddComponent<NetworkView>().ViewId = 901;
        var spawner = shots.AddComponent(new BatchingParticleSpawner { kind = ShotKind.Vulcan });
        spawner.hitPower = 7;
        shots.SetActive(true);

        SceneObject mine = owner.Net.Instantiate(TargetTemplate, new Vector3(0f, 0f, 12f), Quaternion.Identity)!;
        var ownersHealth = mine.GetComponent<Destructible>()!;
        int viewId = mine.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => master.Net.FindView(viewId) is not null, "the target's copy on the master");
        var mastersCopy = master.Net.FindView(viewId)!.GetComponent<Destructible>()!;

        master.Engine.MakeCurrent();
        spawner.AddToFireArray(Vector3.Zero, Vector3.UnitZ);

        _room.Require(() => ownersHealth.health == 93, "the owner applies the hit");
        _room.Require(() => mastersCopy.health == 93, "the new health streams back to the master");
        Assert.True(ownersHealth.alive);
        Assert.Equal(0, mastersCopy.incomingHits);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void A_batch_travels_as_its_valid_shots_only_and_arrives_as_twenty_entries(int shots)
    {
        TestClient master = _room.Host(new RoomOptions { MaxPlayers = 2 }, "range");
        TestClient other = _room.Join("range");
        master.Net.SendRate = 0; // nothing but the batch goes out
        new SceneObject(master.Engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        var shooter = new SceneObject(master.Engine, "VulcanShots", active: false);
        shooter.AddComponent<ParticleSystem>().StartSpeed = 60f;
        shooter.AddComponent<NetworkView>().ViewId = 902;
        var spawner = shooter.AddComponent(new BatchingParticleSpawner { kind = ShotKind.Vulcan });
        shooter.SetActive(true);
        var receiver = new SceneObject(other.Engine, "VulcanShots");
        receiver.AddComponent<NetworkView>().ViewId = 902;
        BatchCopy copy = receiver.AddComponent<BatchCopy>();

        master.Engine.MakeCurrent();
        // leftovers of a fuller batch sit past the valid entries and must not travel
        for (int i = 0; i < 20; i++)
            spawner.AddToFireArray(new Vector3(99, 99, 99), Vector3.UnitY);
        _room.Require(() => copy.Batches == 1, "the full batch");
        long before = master.Net.BytesSent;
        master.Engine.MakeCurrent();
        for (int i = 0; i < shots; i++)
            spawner.AddToFireArray(new Vector3(-20f + i * 1.7f, 1.25f, 33f - i), Vector3.Normalize(new Vector3(i, 0f, 10f)));
        _room.Require(() => copy.Batches == 2, "the batch");

        Assert.Equal(shots, copy.Count);
        Assert.Equal(20, copy.Origins.Length);
        Assert.Equal(20, copy.Directions.Length);
        for (int i = 0; i < shots; i++)
        {
            Assert.True(Vector3.Distance(new Vector3(-20f + i * 1.7f, 1.25f, 33f - i), copy.Origins[i]) < 0.002f, $"origin {i}: {copy.Origins[i]}");
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(i, 0f, 10f)), copy.Directions[i]) < 0.0001f, $"direction {i}: {copy.Directions[i]}");
        }
        Assert.All(copy.Origins[shots..], v => Assert.Equal(Vector3.Zero, v));
        // the call's own fields, then 12 bytes a shot: two whole arrays of floats would be 480 bytes
        Assert.InRange(master.Net.BytesSent - before, 12 * shots, 40 + 12 * shots);
    }
}
