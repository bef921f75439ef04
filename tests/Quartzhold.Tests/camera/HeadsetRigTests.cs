/*
 * Checks the rig that CameraRig.Create builds when a headset runtime is present, and the flat
 * camera it keeps when there is none. A synthetic runtime supplies head and hand poses through its
 * Next field. Tests fill in those poses before calling Rig, because Rig creates the rig and takes
 * the one step that carries them into the transforms.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;
using Xunit;

namespace Quartzhold.Tests.Cameras;

public sealed class HeadsetRigTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SyntheticVrRuntime _runtime = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The platform and the runtime are set before Create, since they decide which kind of rig it
    /// builds. Passing false for runtime leaves the VR system without one.
    /// </summary>
    private SceneObject Rig(GameSetup.Platform platform, bool runtime = true)
    {
        GameSetup.platform = platform;
        if (runtime)
            _world.Engine.GetSystem<VrSystem>().Runtime = _runtime;
        SceneObject rig = CameraRig.Create(_world.Engine);
        _world.Step();
        return rig;
    }

    /// <summary>
    /// Searches inactive objects too, so a null result means that no object of that name exists,
    /// not that it is switched off.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        var all = new List<Transform>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.FirstOrDefault(t => t.Name == name)?.SceneObject;
    }

    /// <summary>
    /// The single-remote platform gets no left anchor, even though the runtime reports a left-hand
    /// pose in each row.
    /// </summary>
    [Theory]
    [InlineData(GameSetup.Platform.OculusQuest, true)]
    [InlineData(GameSetup.Platform.Rift, true)]
    [InlineData(GameSetup.Platform.GearVR, false)]
    public void On_a_headset_the_camera_and_controllers_follow_the_tracked_poses(GameSetup.Platform platform, bool leftController)
    {
        // Head and hands get different positions, so a pose applied to the wrong transform would
        // show.
        _runtime.Next.Head = new VrPose(new Vector3(0.1f, 0.2f, 0.3f), Rotation.Euler(40f, 10f, 0f));
        _runtime.Next.RightHand = new VrPose(new Vector3(0.2f, -0.35f, 0.3f), Rotation.Euler(45f, 0f, 0f));
        _runtime.Next.LeftHand = new VrPose(new Vector3(-0.2f, -0.35f, 0.3f), Quaternion.Identity);
        SceneObject rig = Rig(platform);
        Camera head = Player1Camera.instance!;
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), head.Transform.LocalPosition);
        // For two unit quaternions a dot product near 1 means the same rotation, with room for
        // rounding.
        Assert.True(Quaternion.Dot(Rotation.Euler(40f, 10f, 0f), head.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(new Vector3(0.2f, -0.35f, 0.3f), Find(rig, "RightHandAnchor")!.Transform.LocalPosition);
        Assert.Equal(leftController, Find(rig, "LeftHandAnchor") is not null);
        // the pointer ray is the right controller's, pointing where it points
        Transform pointer = _world.Engine.GetSystem<VrSystem>().PointerRay!;
        Assert.True(Vector3.Dot(pointer.Forward, Find(rig, "RightHandAnchor")!.Transform.Forward) > 0.9999f);
        Assert.IsType<VrHeadsetInput>(CameraFollowPlayer.headset);
        Assert.NotNull(GearVRCrossHair.instance);
    }

    [Fact]
    public void A_controller_hanging_below_and_ahead_of_the_head_is_in_view()
    {
        // The hand is 0.35 below and 0.3 ahead of the head, about 49 degrees under level, so the
        // head is pitched by the rig's own camera angle instead of looking straight ahead.
        _runtime.Next.Head = new VrPose(Vector3.Zero, Rotation.Euler(CameraRig.CameraPitch, 0f, 0f));
        _runtime.Next.RightHand = new VrPose(new Vector3(0.2f, -0.35f, 0.3f), Quaternion.Identity);
        SceneObject rig = Rig(GameSetup.Platform.OculusQuest);
        Camera head = Player1Camera.instance!;
        Vector3 screen = head.WorldToScreenPoint(Find(rig, "RightHandAnchor")!.Transform.Position);
        // Z is the depth in front of the camera. It must lie beyond the near plane, or the
        // controller would be clipped even with X and Y inside the picture.
        Assert.InRange(screen.Z, head.NearClipPlane, 1f);
        Assert.InRange(screen.X, 0f, head.TargetPixelSize.X);
        Assert.InRange(screen.Y, 0f, head.TargetPixelSize.Y);
    }

    /// <summary>
    /// Either lack is enough to keep the flat camera: a touch platform with a runtime present, or a
    /// headset platform without one.
    /// </summary>
    [Theory]
    [InlineData(GameSetup.Platform.touch, true)]
    [InlineData(GameSetup.Platform.OculusQuest, false)]
    public void Without_a_headset_runtime_the_rig_keeps_its_flat_camera(GameSetup.Platform platform, bool runtime)
    {
        SceneObject rig = Rig(platform, runtime);
        Assert.Null(Find(rig, "TrackingSpace"));
        Assert.Equal(CameraRig.CameraOffset, Player1Camera.instance!.Transform.LocalPosition);
        Assert.Null(CameraFollowPlayer.headset);
    }
}
