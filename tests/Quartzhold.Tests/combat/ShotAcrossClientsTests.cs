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
}
