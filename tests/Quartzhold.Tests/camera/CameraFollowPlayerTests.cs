/*
 * Checks how CameraFollowPlayer moves its rig: where the goal lies for each minimap zoom mode and
 * menu state, how fast the rig approaches it, and when it holds still. Every test builds a fresh
 * RigBed, and most set fields or static references such as mapView, step the bed's world and read
 * the rig. The rest cover the status panel above the unit, a direct turn through SetRotation, and
 * the static references the component publishes while enabled.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;
using Xunit;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Cameras;

public class CameraFollowPlayerTests
{
    /// <summary>
    /// Expected positions take x and z from this point, while its height of 50 appears in none of
    /// them, so a rig that copied the map camera's height would fail.
    /// </summary>
    private static readonly Vector3 MapCamera = new(-30f, 50f, 40f);

    [Fact]
    public void WithoutAMinimapTheRigHoldsStillButTheMenusStillUpdate()
    {
        using var bed = new RigBed();
        bed.Follow.target = bed.Target;
        bed.Rig.Position = new Vector3(1f, 2f, 3f);

        bed.World.Step(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), bed.Rig.Position);
        Assert.Equal(10, bed.Menus.Updates);
    }

    [Fact]
    public void WithoutATargetTheRigTakesTheLocalPlayerAndWaitsAtTheStartOffset()
    {
        using var bed = new RigBed();
        PlayerControl.LocalPlayerTransform = bed.Target;

        bed.World.Step();

        Assert.Same(bed.Target, bed.Follow.target);
        // The player has become the target, but with no minimap set the rig does not move toward
        // it and stands exactly at startOffset.
        Assert.Equal(bed.Follow.startOffset, bed.Rig.Position);
    }

    /// <summary>
    /// The target is at (10, 0, 20) and the rig starts at height 3. In the menus the rig ends at
    /// height 2 in player mode, and at 6 in objective mode or with an override, which is 2 above
    /// the ObjectiveHeight of 4. Free mode takes the map camera's x and z, keeps the rig's height
    /// of 3 and switches to player in both menu states; full mode switches to player in play only.
    /// </summary>
    public static TheoryData<MapZoomMode, MenuState, bool, Vector3, MapZoomMode> ZoomCases => new()
    {
        // zoom mode, menu state, override, where the rig goes, the zoom mode after
        { MapZoomMode.full, MenuState.GamePlay, false, new Vector3(10f, 0f, 20f), MapZoomMode.player },
        { MapZoomMode.full, MenuState.Main, false, new Vector3(10f, 0f, 20f), MapZoomMode.full },
        { MapZoomMode.player, MenuState.GamePlay, false, new Vector3(10f, 0f, 20f), MapZoomMode.player },
        { MapZoomMode.player, MenuState.Main, false, new Vector3(10f, 2f, 20f), MapZoomMode.player },
        { MapZoomMode.player, MenuState.Main, true, new Vector3(-5f, 6f, 7f), MapZoomMode.player },
        { MapZoomMode.player, MenuState.GamePlay, true, new Vector3(-5f, 1f, 7f), MapZoomMode.player },
        { MapZoomMode.objective, MenuState.GamePlay, false, new Vector3(10f, 0f, 20f), MapZoomMode.objective },
        { MapZoomMode.objective, MenuState.Main, false, new Vector3(-30f, 6f, 40f), MapZoomMode.objective },
        { MapZoomMode.free, MenuState.GamePlay, false, new Vector3(-30f, 3f, 40f), MapZoomMode.player },
        { MapZoomMode.free, MenuState.Main, false, new Vector3(-30f, 3f, 40f), MapZoomMode.player },
    };

    [Theory]
    [MemberData(nameof(ZoomCases))]
    public void TheRigFollowsByTheMinimapsZoomMode(MapZoomMode mode, MenuState state, bool withOverride, Vector3 expected, MapZoomMode modeAfter)
    {
        using var bed = new RigBed(state);
        var map = new PlayerZoomMapView { ZoomMode = mode, CameraPosition = MapCamera, ObjectiveHeight = 4f };
        CameraFollowPlayer.mapView = map;
        bed.Follow.target = bed.Target;
        if (withOverride)
        {
            Transform leader = bed.World.Create("Leader").Transform;
            leader.Position = new Vector3(-5f, 1f, 7f);
            bed.Follow.overridePosition = leader;
        }
        bed.Rig.Position = new Vector3(0f, 3f, 0f);

        bed.World.Step();

        AssertNear(expected, bed.Rig.Position);
        Assert.Equal(modeAfter, map.ZoomMode);
    }

    [Fact]
    public void EachFrameTheRigBlendsByUnscaledFrameTimeTimesItsSpeed()
    {
        using var bed = new RigBed();
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        bed.Follow.target = bed.Target;
        bed.Follow.cameraMoveSpeed = 10f;
        bed.Rig.Position = Vector3.Zero;
        Time.timeScale = 0f;

        // One frame of 1/60 s at speed 10 covers a sixth of the way from the origin, so the target
        // (10, 0, 20) gives about (1.67, 0, 3.33). With time scale 0, a blend on scaled time would
        // not move at all.
        bed.World.Step();

        // Restored before the assertion, so a failed comparison does not leave the static time
        // scale at 0 for later tests.
        Time.timeScale = 1f;
        AssertNear(bed.Target.Position * (10f / 60f), bed.Rig.Position);
    }

    [Fact]
    public void PausedWithPanningForbiddenTheRigHoldsStill()
    {
        using var bed = new RigBed(MenuState.Pause);
        CameraFollowPlayer.mapView = new PlayerZoomMapView { DisablePan = true };
        bed.Follow.target = bed.Target;
        bed.Rig.Position = Vector3.One;

        bed.World.Step(5);

        Assert.Equal(Vector3.One, bed.Rig.Position);
    }

    [Theory]
    [InlineData(MenuState.GamePlay, true, true)]
    [InlineData(MenuState.GamePlay, false, false)]
    [InlineData(MenuState.Pause, true, false)]
    public void TheStatusPanelFloatsOverTheUnitAndShowsOnlyInPlayWhileItsColliderIsOn(MenuState state, bool colliderOn, bool shown)
    {
        using var bed = new RigBed(state);
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        SceneObject unitObj = bed.World.Create("Body", active: false);
        var collider = unitObj.AddComponent<BoxCollider>();
        var unit = unitObj.AddComponent<CharacterControl>();
        unitObj.SetActive(true);
        collider.Enabled = colliderOn;
        unitObj.Transform.Position = new Vector3(4f, 0f, -2f);
        SceneObject stats = bed.World.Create("Stats");
        SceneObject aim = bed.World.Create("Aim");
        bed.Follow.playerStats = stats;
        bed.Follow.playerAim = aim;
        bed.Follow.target = unitObj.Transform;
        bed.Follow.characterControl = unit;

        bed.World.Step(2);

        // The panel is placed 2 above the unit in the hidden rows as well; hiding changes the
        // active flags and not the position.
        Assert.Equal(new Vector3(4f, 2f, -2f), stats.Transform.Position);
        Assert.Equal(shown, stats.ActiveSelf);
        Assert.Equal(shown, aim.ActiveSelf);
    }

    [Fact]
    public void SetRotationTurnsTheRigAtOnceAndBecomesTheSnapGoal()
    {
        using var bed = new RigBed();
        Quaternion q = Rotation.Euler(0f, 120f, 0f);

        // No frame runs afterwards, so both the rotation and the stored heading of 120 degrees
        // must be written by the call itself.
        bed.Follow.SetRotation(q);

        Assert.True(Rotation.Angle(q, bed.Rig.Rotation) < 0.01f);
        Assert.Equal(120f, bed.Follow.autoRotateDir.Y, 2);
    }

    [Fact]
    public void TheRigPublishesItselfWhileEnabled()
    {
        using var bed = new RigBed();
        Assert.Same(bed.Follow, CameraFollowPlayer.playerCameraFollow);
        Assert.Same(bed.Rig, CameraFollowPlayer.PlayerCameraRig);

        // Disabling must clear both static references at once, since no step follows.
        bed.Follow.Enabled = false;

        Assert.Null(CameraFollowPlayer.playerCameraFollow);
        Assert.Null(CameraFollowPlayer.PlayerCameraRig);
    }

    /// <summary>
    /// Compares by distance because a blended position carries rounding error; the whole vector
    /// must be off by less than 0.001 by default.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
