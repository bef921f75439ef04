/*
 * Runs a master and an owner client in one process and checks what each sees of a shared repair
 * pickup. The constructor opens the room, registers the same templates on both engines and gives
 * each client a sound pool. Tests create an object on one client, use Both to wait for its copy on
 * the other, and let PumpUntil advance the two clients in turn until a condition holds. An engine
 * is made current before objects are created on its client.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using Quartzhold.Tests.Units;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>
/// A repair between two real clients on loopback: the master creates it and decides the heal, the other client
/// owns the unit that walks onto it. Each client has its own sound pool.
/// </summary>
public sealed class PickupAcrossClientsTests : IDisposable
{
    private const string Target = "PlayerTarget";
    private static readonly Vector3 Spot = new(5f, 0f, 5f);
    private static readonly Vector3 Away = new(-40f, 0f, -40f);

    private readonly TestRoom _room = new() { FrameTime = DeviceBed.Step };
    private readonly TestClient _master;
    private readonly TestClient _owner;
    /// <summary>
    /// Kept per client, so a test can tell which of the two played a clip.
    /// </summary>
    private readonly Dictionary<TestClient, SoundPool> _pools = new();

    public PickupAcrossClientsTests()
    {
        _master = _room.Host(new RoomOptions { MaxPlayers = 4 }, "pickups");
        _owner = _room.Join("pickups");
        foreach (TestClient c in new[] { _master, _owner })
        {
            c.Engine.MakeCurrent();
            TemplateRegistry t = c.Engine.Templates;
            PickupTemplates.Register(t);
            SoundTemplates.Register(t);
            t.Register(Target, o =>
            {
                o.Tag = HealthPickup.PlayerTag;
                o.AddComponent<NetworkView>();
                // Health starts far enough below the maximum that a heal of 150 is not cut short.
                o.AddComponent(new Destructible { maxHealth = 400, health = 100 });
                o.AddComponent<HitRecorder>();
                o.AddComponent<SphereCollider>().Radius = 0.5f;
            });
            _pools[c] = t.Get("SoundPool").Instantiate().GetComponent<SoundPool>()!;
        }
    }

    public void Dispose()
    {
        _room.Dispose();
    }

    /// <summary>
    /// The condition is tested before each round, so one that already holds costs no frame. The
    /// short sleep gives loopback traffic time to arrive. The default limit is 1500 frames of 0.02,
    /// or 30 seconds of game time per client, after which the condition is read once more for the
    /// result.
    /// </summary>
    private bool PumpUntil(Func<bool> condition, int maxRounds = 1500)
    {
        for (int i = 0; i < maxRounds && !condition(); i++)
        {
            foreach (TestClient c in _room.Clients)
            {
                c.Frame(_room.FrameTime);
            }
            Thread.Sleep(1);
        }
        return condition();
    }

    private bool Heard(TestClient c, AudioClip? clip) => _pools[c].audioSources.Any(s => ReferenceEquals(s.Clip, clip) && s.IsPlaying);

    /// <summary>
    /// Takes the object and the client that did not make it, and returns the pair in fixed order,
    /// master's copy first, whoever made it.
    /// </summary>
    private (SceneObject OnMaster, SceneObject OnOwner) Both(SceneObject made, TestClient other)
    {
        int id = made.GetComponent<NetworkView>()!.ViewId;
        Assert.True(PumpUntil(() => other.Net.FindView(id) is not null), "the object reaches the other client");
        SceneObject copy = other.Net.FindView(id)!.SceneObject;
        return other == _owner ? (made, copy) : (copy, made);
    }

    [Fact]
    public void Only_the_owner_of_the_touching_unit_hears_the_repair_and_the_master_alone_sends_the_heal_to_that_owner()
    {
        _owner.Engine.MakeCurrent();
        var unit = Both(_owner.Net.Instantiate(Target, Away, Quaternion.Identity)!, _master);
        _master.Engine.MakeCurrent();
        var pickup = Both(_master.Net.InstantiateRoomObject(PickupTemplates.HealthName, Spot, Quaternion.Identity)!, _owner);
        PumpUntil(() => _master.Engine.Clock.time > 1f && _owner.Engine.Clock.time > 1f);

        // Both copies are moved by hand so that each client's own physics sees the touch.
        unit.OnMaster.Transform.Position = Spot;
        unit.OnOwner.Transform.Position = Spot;
        // The master may put its copy away inactive for reuse, which Gone accepts, while the
        // owner's must be destroyed.
        Assert.True(PumpUntil(() => DeviceBed.Gone(pickup.OnMaster) && pickup.OnOwner.IsDestroyed), "the pickup is removed on both clients");

        Assert.True(Heard(_owner, _pools[_owner].repairSound), "the owner hears the repair");
        Assert.False(Heard(_master, _pools[_master].repairSound), "the master does not");
        // A heal travels as a negative hit: -150 takes health from 100 to 250. The master's copy
        // of the unit records none, so the hit goes to the owner only.
        Assert.Equal(new[] { -150 }, unit.OnOwner.GetComponent<HitRecorder>()!.Hits);
        Assert.Empty(unit.OnMaster.GetComponent<HitRecorder>()!.Hits);
        Assert.Equal(250, unit.OnOwner.GetComponent<Destructible>()!.health);
    }

    [Fact]
    public void A_copy_whose_removal_never_arrives_removes_itself_at_twice_its_despawn_time_stamp()
    {
        // Set before the pickup is created, because the delay goes into its time stamp.
        HealthPickup.despawnDelay = 1f;
        _master.Engine.MakeCurrent();
        var pickup = Both(_master.Net.InstantiateRoomObject(PickupTemplates.HealthName, Spot, Quaternion.Identity)!, _owner);
        // The master's copy stops counting, as if its removal were lost.
        pickup.OnMaster.GetComponent<HealthPickup>()!.Enabled = false;
        float stamp = pickup.OnOwner.GetComponent<HealthPickup>()!.enableTime;

        Assert.True(PumpUntil(() => _owner.Engine.Clock.time > stamp + 0.1f));
        Assert.False(pickup.OnOwner.IsDestroyed, "a client that is not the master keeps its copy past the time stamp");

        Assert.True(PumpUntil(() => pickup.OnOwner.IsDestroyed));
        // The limit is twice the stamp itself, not twice the delay: a stamp of 1.2 means removal
        // at 2.4. Two frames of lateness are allowed.
        Assert.InRange(_owner.Engine.Clock.time, 2f * stamp, 2f * stamp + 2f * DeviceBed.Step);
        Assert.False(pickup.OnMaster.IsDestroyed);
    }
}
