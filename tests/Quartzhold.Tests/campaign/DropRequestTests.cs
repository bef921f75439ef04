/*
 * Checks when a drop pod may be called: first the rule for one sky ray, then the button that uses
 * it. The first test calls UnderOpenSky directly and changes only what stands over the unit and
 * the height the ray starts at. The second builds a campaign room, a unit, a camera and a confirm
 * object, then switches the button on and reads its state at once. Both build the unit through
 * Unit, whose collider sits on a child, so the ray's hit names "Hull" and not the unit itself.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>The drop request: the ray from the sky that a pod would follow, and when the button opens.</summary>
public sealed class DropRequestTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The box is 2 units high and centred 1 above the unit's origin, so for a unit at height 0 it
    /// spans heights 0 to 2. A ray falling on it meets the top at 2, before the ground slab whose
    /// top is at 0.
    /// </summary>
    private CharacterControl Unit(Vector3 at)
    {
        SceneObject o = _w.Create("Unit");
        o.Transform.Position = at;
        CharacterControl unit = o.AddComponent<CharacterControl>();
        var hull = new SceneObject(_w.Engine, "Hull", parent: o.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return unit;
    }

    /// <summary>
    /// With the hull's top at 2, a start at 39 needs 37 units of ray and one at 45 needs 43, so
    /// these rows pin the ray's reach between the two.
    /// </summary>
    public static TheoryData<string, float, bool> Skies => new()
    {
        // what stands over the unit, the height the ray starts at → whether a pod could reach it
        { "open sky", 30f, true },
        { "a roof over the unit", 30f, false },
        { "a roof beside the unit", 30f, true },
        { "the unit out of the ray's reach", 45f, false },
        { "open sky, the ray starting just in reach", 39f, true },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void A_pod_can_reach_the_unit_only_when_the_first_thing_under_the_sky_ray_is_the_unit(string sky, float height, bool reachable)
    {
        _w.Engine.MakeCurrent();
        CharacterControl unit = Unit(Vector3.Zero);
        _w.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "Ground");
        if (sky == "a roof over the unit")
            _w.Slab(new Vector3(0f, 8f, 0f), new Vector3(6f, 0.5f, 6f), name: "Roof");
        // This roof covers X from 7 to 13, clear of the ray at X 0, while the roof above covers -3
        // to 3 and is hit first.
        if (sky == "a roof beside the unit")
            _w.Slab(new Vector3(10f, 8f, 0f), new Vector3(6f, 0.5f, 6f), name: "Roof");
        _w.Step();

        bool open = EnableIfDroppodsAvailable.UnderOpenSky(_w.Engine.GetSystem<PhysicsWorld>(), new Vector3(0f, height, 0f), unit, ~0, out RaycastHit hit);

        Assert.Equal(reachable, open);
        if (reachable)
            Assert.Equal("Hull", hit.SceneObject!.Name);
    }

    /// <summary>
    /// The first four rows put the limit on lives between 1 and 2. The last two keep five lives, so
    /// only the pod or the roof can close the button.
    /// </summary>
    [Theory]
    [InlineData(5, false, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(1, false, false, false)]
    [InlineData(0, false, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(5, false, true, false)]
    public void The_button_opens_with_more_than_one_shared_life_no_pod_under_way_and_open_sky(int lives, bool dropping, bool roofed, bool open)
    {
        _w.Engine.MakeCurrent();
        _w.Manager(PhotonNetworkManager.GameMode.campaign);
        _w.OfflineRoom();
        ScoreExtensions.SetLives(_w.Net.LocalPlayer!, lives);
        CharacterControl unit = Unit(Vector3.Zero);
        // The unit has a pod object in both cases. Only whether it is active tells that a drop is
        // under way.
        unit.dropPod = _w.Create("DropPod", active: dropping);
        if (roofed)
            _w.Slab(new Vector3(0f, 12f, 0f), new Vector3(6f, 0.5f, 6f), name: "Roof");
        CameraFollowPlayer follow = _w.Create("Rig", active: false).AddComponent<CameraFollowPlayer>();
        follow.characterControl = unit;
        // Added to the button's offset of (0, 20, 4), this gives (0, 35, 0), straight above the
        // unit and above the roof at 12.
        follow.Transform.Position = new Vector3(0f, 15f, -4f);
        CameraFollowPlayer.playerCameraFollow = follow;
        SceneObject confirm = _w.Create("ConfirmDrop");
        _w.Step();

        // Created inactive, so that confirmDrop and offset are set before the button is first
        // enabled and makes its decision.
        var button = _w.Create("DropButton", active: false).AddComponent<EnableIfDroppodsAvailable>();
        button.confirmDrop = confirm;
        // the camera looks down at an angle, so the sky ray starts above the camera, not above the unit
        button.offset = new Vector3(0f, 20f, 4f);
        button.SceneObject.SetActive(true);

        Assert.Equal(open, button.active);
        Assert.Equal(!open, button.locked);
        Assert.Equal(open, confirm.ActiveSelf);
    }
}
