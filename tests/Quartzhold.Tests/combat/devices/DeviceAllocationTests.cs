using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>Lying pickups and settled spawn boxes cost no allocation frame after frame.</summary>
public sealed class DeviceAllocationTests : IDisposable
{
    private readonly GameWorld _w = new(DeviceBed.Step, dispatcher: false);

    public DeviceAllocationTests()
    {
        HealthPickup.despawnDelay = 1000f;
        SpecialPickup.despawnDelay = 1000f;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Frames_with_pickups_lying_next_to_a_player_and_spawn_boxes_on_the_ground_allocate_nothing()
    {
        NetworkClient net = _w.OfflineRoom().Templates(PickupTemplates.Register).Net;
        _w.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), UnitLayers.Ground, "Ground");
        SceneObject player = _w.Create("Player");
        player.Tag = CharacterSetup.PlayerTag;
        player.AddComponent<SphereCollider>().Radius = 0.5f;

        var pickups = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            // close to the player, not touching it
            var at = new Vector3(4f + i * 4f, 0f, 0f);
            pickups.Add(net.InstantiateRoomObject(i % 2 == 0 ? PickupTemplates.HealthName : PickupTemplates.SpecialName, at, Quaternion.Identity)!);
            FieldDeviceTemplates.SpawnBox(_w.Engine, at + new Vector3(0f, 0f, 5f), LayerMask.Of(UnitLayers.Ground));
        }
        _w.RunSeconds(1f); // colliders on, delayed calls done

        long bytes = Allocations.Fewest(() => _w.Step(30));

        Assert.Equal(0, bytes);
        Assert.All(pickups, p => Assert.False(p.IsDestroyed));
    }

    [Fact]
    public void Drops_that_bring_more_pickups_into_play_than_ever_before_allocate_nothing()
    {
        NetworkClient net = _w.OfflineRoom().Templates(PickupTemplates.Register).Net;
        CombatState combat = Quartzhold.Core.GameState.Of(_w.Engine).Combat;
        var dropped = new List<SceneObject>(64);
        int most = 0, cleared = 0;
        // each drop puts more of both kinds into play at once than any before it, then the master removes them
        // for everybody: the room's cache entries, the reused copies, their delayed calls and every list they
        // join reach a new high each time
        long Drop(int size)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < size; i++)
            {
                var at = new Vector3(i * 4f, 0f, 0f);
                dropped.Add(net.InstantiateRoomObject(PickupTemplates.HealthName, at, Quaternion.Identity)!);
                dropped.Add(net.InstantiateRoomObject(PickupTemplates.SpecialName, at + new Vector3(0f, 0f, 4f), Quaternion.Identity)!);
            }
            _w.Step();
            most = Math.Max(most, combat.lying.Count);
            for (int i = 0; i < dropped.Count; i++)
                dropped[i].GetComponent<Pickup>()!.Remove();
            _w.Step(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int left = 0;
            for (int i = 0; i < dropped.Count; i++)
                left += dropped[i].ActiveSelf || dropped[i].IsDestroyed ? 1 : 0;
            cleared += left == 0 ? 1 : 0;
            dropped.Clear();
            return bytes;
        }
        Drop(1); // the first drop of a kind builds its reused copies

        // every drop is measured, not the least of them: each is the first to reach its count
        var bytes = new List<long>();
        for (int size = 2; size <= PickupTemplates.WarmCopies; size += 2)
            bytes.Add(Drop(size));

        Assert.Equal(2 * PickupTemplates.WarmCopies, most);
        Assert.Equal(bytes.Count + 1, cleared);
        Assert.Empty(combat.lying);
        Assert.All(bytes, b => Assert.Equal(0, b));
    }
}
