/*
 * Builds small worlds to check the aim camera, the choice of a leader to follow, camera shake, and
 * the rig that CameraRig.Create puts together. Each test first sets the static state the camera
 * code reads, such as the platform, the aim mode or the player list, then steps the world and
 * reads the outcome from a camera, a transform or the follow component. Timing matters for the
 * leader tests, since the choice is made at four-second intervals and not when a player's state
 * changes.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Units;

namespace Quartzhold.Tests.Cameras;

public class CameraPiecesTests
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void TheAimCameraTakesTheManualViewportInManualAimOrWithAController(bool autoAim, bool controller, bool manual)
    {
        using var world = new GameWorld();
        PlayerControl.optionalAimMode = autoAim;
        InputTouchBase.gameControllerActive = controller;
        var screen = world.Add<Camera>("Screen");
        screen.FieldOfView = 57f;
        screen.TargetPixelSize = new Vector2(1000f, 500f);
        // The object stays inactive while it is set up, so that the parent camera and the auto-aim
        // rectangle are in place before the component first runs.
        SceneObject aimObj = world.Create("Aim", active: false);
        var aimCam = aimObj.AddComponent<Camera>();
        var aim = aimObj.AddComponent<Player1AimCamera>();
        aim.parentCamera = screen;
        aim.autoAimXy = new Vector2(0.2f, 0.1f);
        aim.autoAimWh = new Vector2(0.6f, 0.8f);
        aimObj.SetActive(true);

        world.Step();

        Rect expected = manual ? new Rect(0f, 0f, 1f, 1f) : new Rect(0.2f, 0.1f, 0.6f, 0.8f);
        Assert.Equal(expected, aimCam.Viewport);
        Assert.Equal(57f, aimCam.FieldOfView);
        // The aspect is worked out from the viewport in pixels. The manual viewport covers the
        // whole 1000 by 500 target, giving 2; the auto-aim one covers 0.6 * 1000 = 600 by 0.8 *
        // 500 = 400, giving 1.5.
        Assert.Equal(manual ? 2f : 600f / 400f, aimCam.Aspect, 4);
        Assert.Same(aim, Player1AimCamera.instance);
    }

    [Fact]
    public void TheAimViewportFollowsTheAimModeAsItChanges()
    {
        using var world = new GameWorld();
        var aim = world.Create("Aim").AddComponent<Player1AimCamera>();
        aim.aimCamera = aim.SceneObject.AddComponent<Camera>();
        world.Step();
        // No rectangle was set here, so this is the component's own default. It also needs the aim
        // mode to start as auto, since the test has not touched it yet.
        Assert.Equal(new Rect(0.1f, 0.1f, 0.8f, 0.8f), aim.aimCamera.Viewport);

        PlayerControl.optionalAimMode = false;
        world.Step();

        Assert.Equal(new Rect(0f, 0f, 1f, 1f), aim.aimCamera.Viewport);
    }

    /// <summary>
    /// The order of calls to this helper is the order in GameSetup.players, and that order decides
    /// who counts as first.
    /// </summary>
    private static Destructible Player(GameWorld world, string name, bool alive)
    {
        var d = world.Add<Destructible>(name);
        d.alive = alive;
        GameSetup.players.Add(d);
        return d;
    }

    [Fact]
    public void TheLeaderIsTheFirstLivingPlayerCheckedEveryFourSeconds()
    {
        using var bed = new RigBed();
        Destructible dead = Player(bed.World, "Dead", false);
        Destructible first = Player(bed.World, "First", true);
        Player(bed.World, "Second", true);
        bed.World.Add<SetCameraLeader>("Leader");

        // 3.9 seconds stop just short of the first check, and the 0.2 that follow carry the world
        // past it.
        bed.World.RunSeconds(3.9f);
        Assert.Null(bed.Follow.overridePosition);

        bed.World.RunSeconds(0.2f);
        Assert.Same(first.Transform, bed.Follow.overridePosition);

        // The revived player stands first in the list, so it wins over Second, who has been alive
        // all along but comes later.
        first.alive = false;
        dead.alive = true;
        bed.World.RunSeconds(4f);
        Assert.Same(dead.Transform, bed.Follow.overridePosition);
    }

    [Fact]
    public void WithNobodyAliveTheRigKeepsTheLastLeaderUntilTheLeaderIsSwitchedOff()
    {
        using var bed = new RigBed();
        Destructible only = Player(bed.World, "Only", true);
        var leader = bed.World.Add<SetCameraLeader>("Leader");
        bed.World.RunSeconds(4.1f);

        only.alive = false;
        // Eight seconds take in further checks that find nobody alive, so the old leader is kept
        // through a check and not merely until one.
        bed.World.RunSeconds(8f);
        Assert.Same(only.Transform, bed.Follow.overridePosition);

        // No step follows: switching the component off clears the override at once.
        leader.Enabled = false;
        Assert.Null(bed.Follow.overridePosition);
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, true)]
    [InlineData(GameSetup.Platform.nintendoSwitch, true)]
    [InlineData(GameSetup.Platform.Rift, false)]
    [InlineData(GameSetup.Platform.GearVR, false)]
    public void CameraShakeMovesTheShakeMountOnlyOnTouchAndPad(GameSetup.Platform platform, bool shakes)
    {
        using var bed = new RigBed();
        GameSetup.platform = platform;
        // The mount hangs under the rig, so its local pose shows the shake alone, whatever the rig
        // itself does.
        SceneObject mount = bed.World.Create("Shake", parent: bed.Rig);
        bed.Follow.shakeMount = mount.Transform;
        CameraShaker shaker = bed.World.Engine.GetSystem<CameraShaker>();
        // A shake is asked for in each row, so the false rows show a mount left alone despite the
        // request.
        shaker.ShakeOnce(3f, 4f, 0.05f, 2f);

        bed.World.Step(10);

        Assert.Equal(shakes, mount.Transform.LocalPosition != Vector3.Zero);
        Assert.Equal(shakes, mount.Transform.LocalRotation != Quaternion.Identity);
        if (shakes)
            CameraFollowPlayerTests.AssertNear(shaker.PositionOffset, mount.Transform.LocalPosition);
    }

    [Fact]
    public void TheRigBuildsAMainCameraThatSkipsTheMinimapAndAnAimCameraOnItsPivot()
    {
        using var world = new GameWorld();

        SceneObject root = CameraRig.Create(world.Engine);
        world.Step();

        Assert.Same(root.Transform, CameraFollowPlayer.PlayerCameraRig);
        Assert.Same(root.GetComponent<CameraFollowPlayer>(), CameraFollowPlayer.playerCameraFollow);
        Camera main = Assert.IsType<Camera>(Player1Camera.instance);
        Assert.Equal("MainCamera", main.SceneObject.Tag);
        Assert.True(main.Enabled);
        Assert.False(main.CullingMask.Contains(UnitLayers.Minimap));
        Assert.True(main.CullingMask.Contains(UnitLayers.Ground));
        Player1AimCamera aim = Assert.IsType<Player1AimCamera>(Player1AimCamera.instance);
        Assert.Same(root.Transform, aim.Pivot!.Parent);
        Assert.False(aim.aimCamera!.Enabled);
        Assert.Same(main, aim.parentCamera);
        // The camera looks at the rig: the followed unit sits in the middle of the picture.
        Vector3 toRig = Vector3.Normalize(root.Transform.Position + new Vector3(0f, CameraRig.LookHeight, 0f) - main.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so this
        // allows less than one degree of error.
        Assert.True(Vector3.Dot(toRig, main.Transform.Forward) > 0.9999f);
    }
}
