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
}
