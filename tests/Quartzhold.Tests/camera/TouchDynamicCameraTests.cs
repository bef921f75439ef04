/*
 * Checks which target rotation and field of view TouchDynamicCamera picks for menu state, aim
 * target, death, map zoom and look-down, and how the camera blends toward them. The constructor
 * builds a world with a menu object in state Main and a camera that reads it. Some tests call
 * OnMenuChange directly and read the targets at once; others set the menu's state or a static
 * input, step the world and read the result.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;
using Xunit;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Cameras;

public sealed class TouchDynamicCameraTests : IDisposable
{
    private readonly TestWorld _world;
    private readonly CountingMenus _menus;
    private readonly TouchDynamicCamera _dyn;
    private readonly Camera _cam;

    public TouchDynamicCameraTests()
    {
        _world = new TestWorld();
        _menus = _world.Add<CountingMenus>("Menus");
        _menus.menuState = MenuState.Main;
        // Created inactive and switched on only after the last field is set, so the component
        // first runs with its menu and framings in place.
        SceneObject o = _world.Create("PlayerCamera", active: false);
        _cam = o.AddComponent<Camera>();
        _cam.FieldOfView = 40f;
        _dyn = o.AddComponent<TouchDynamicCamera>();
        _dyn.menuController = _menus;
        // Each framing gets its own pitch and field of view, so a matching pair in an assertion
        // tells which framing was chosen. Keep the values distinct when adding one.
        _dyn.menuRotation = new Vector3(30f, 0f, 0f);
        _dyn.menuFov = 50f;
        _dyn.pauseRotation = new Vector3(45f, 0f, 0f);
        _dyn.pauseFov = 55f;
        _dyn.pauseDownRotation = new Vector3(80f, 0f, 0f);
        _dyn.pauseDownFov = 62f;
        _dyn.walkingRotation = new Vector3(48f, 0f, 0f);
        _dyn.walkingFov = 54f;
        _dyn.fireRotation = new Vector3(52f, 0f, 0f);
        _dyn.fireFov = 58f;
        _dyn.zoomRotation = new Vector3(70f, 0f, 0f);
        _dyn.zoomFov = 66f;
        o.SetActive(true);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// Compares the targets, not the camera's blended values, so no stepping is needed after a
    /// direct call. Callers pass the field of view already reduced for a phone, such as 44 for the
    /// menu's 50.
    /// </summary>
    private void AssertFraming(Vector3 euler, float fov)
    {
        Assert.True(Rotation.Angle(Rotation.Euler(euler), _dyn.targetRotation) < 0.01f, $"framing {Rotation.ToEuler(_dyn.targetRotation)}");
        Assert.Equal(fov, _dyn.targetFov, 3);
    }

    [Theory]
    [InlineData(MenuState.None, 45f, 49f, false)]
    [InlineData(MenuState.Intro, 30f, 64f, true)]
    [InlineData(MenuState.ConfirmQuit, 30f, 64f, true)]
    [InlineData(MenuState.Options, 30f, 44f, true)]
    [InlineData(MenuState.Pause, 30f, 44f, true)]
    [InlineData(MenuState.Scores, 30f, 44f, true)]
    [InlineData(MenuState.ConfirmDrop, 30f, 44f, true)]
    [InlineData(MenuState.GamePlay, 48f, 48f, false)]
    public void EachMenuStateHasItsFramingSixDegreesNarrowerOnAPhone(MenuState state, float pitch, float fov, bool tiltUp)
    {
        // Starts from the play framing with deadMode set, so the later checks show that the state
        // change itself replaces the framing and clears the flag.
        _dyn.OnMenuChange(MenuState.GamePlay);
        _dyn.deadMode = true;

        _dyn.OnMenuChange(state);

        AssertFraming(new Vector3(pitch, 0f, 0f), fov);
        Assert.Equal(tiltUp ? _dyn.tiltshiftUp : _dyn.tiltshiftDown, _dyn.tiltShiftOffset);
        Assert.False(_dyn.deadMode);
    }

    [Fact]
    public void OnATabletTheFramingsKeepTheirFieldOfView()
    {
        GameSetup.tabletAspect = true;
        _dyn.OnMenuChange(MenuState.Main);
        AssertFraming(new Vector3(30f, 0f, 0f), 50f);
    }

    [Theory]
    [InlineData(MenuState.CampaignIntro)]
    [InlineData(MenuState.ConfirmSpawnIap)]
    [InlineData(MenuState.ConfirmAppQuit)]
    public void SomeStatesKeepThePreviousFraming(MenuState state)
    {
        // None gives 45 and 49, unlike the fixture's Main framing of 30 and 44, so a state that
        // wrongly chose the menu framing would show.
        _dyn.OnMenuChange(MenuState.None);
        _dyn.OnMenuChange(state);
        AssertFraming(new Vector3(45f, 0f, 0f), 49f);
    }

    [Fact]
    public void TheIntroSnapsTheFieldOfViewTo90UnreducedThenBlendsToItsFraming()
    {
        _menus.menuState = MenuState.Intro;
        _world.Step();
        // Snapped to 90 this frame, then one frame's blend toward the intro's 64.
        Assert.Equal(90f + (64f - 90f) * 2f / 60f, _cam.FieldOfView, 3);

        // The gap shrinks by 2/60 a frame, so after 360 frames the initial 26 degrees is far below
        // the one decimal compared.
        _world.RunSeconds(6f);

        Assert.Equal(64f, _cam.FieldOfView, 1);
    }

    [Fact]
    public void TheCameraWatchesTheMenuStateAndBlendsIntoTheNewFraming()
    {
        _world.RunSeconds(5f);
        AssertFraming(new Vector3(30f, 0f, 0f), 44f);
        Assert.Equal(30f, Rotation.ToEuler(_dyn.Transform.LocalRotation).X, 1);

        _menus.menuState = MenuState.None;
        _world.Step();
        float pitchEarly = Rotation.ToEuler(_dyn.Transform.LocalRotation).X;
        _world.RunSeconds(5f);

        // One frame after the change the pitch must have left 30 without reaching 45: the range
        // rejects both a camera that ignores the menu and one that snaps.
        Assert.InRange(pitchEarly, 30.5f, 40f);
        Assert.Equal(45f, Rotation.ToEuler(_dyn.Transform.LocalRotation).X, 1);
        Assert.Equal(49f, _cam.FieldOfView, 1);
    }

    [Fact]
    public void PressingLookDownTwiceReturnsToTheMenuFraming()
    {
        _dyn.OnMenuChange(MenuState.Pause);

        _dyn.LookUpDown();
        Assert.True(TouchDynamicCamera.lookDown);
        // The look-down framing is reduced for a phone too: 62 less 6 is 56.
        AssertFraming(new Vector3(80f, 0f, 0f), 56f);

        _dyn.LookUpDown();
        Assert.False(TouchDynamicCamera.lookDown);
        AssertFraming(new Vector3(30f, 0f, 0f), 44f);
    }

    [Fact]
    public void InPlayTheAimIconsTargetPicksTheFiringFramingEveryFrame()
    {
        var icon = new FakeAimIcon();
        _dyn.aimIcon = icon;
        _menus.menuState = MenuState.GamePlay;
        _world.Step();
        AssertFraming(new Vector3(48f, 0f, 0f), 48f);

        // The menu state stays GamePlay, so only a choice made anew each frame can notice the
        // target and move from 48 to 52 (58 less 6).
        icon.HasTarget = true;
        _world.Step();
        AssertFraming(new Vector3(52f, 0f, 0f), 52f);
        Assert.Equal(_dyn.tiltshiftUp, _dyn.tiltShiftOffset);
        Assert.False(_dyn.tiltShiftEnabled);
    }

    [Fact]
    public void DeathFocusesDownAtOnceAndTakesThePauseFramingASecondLater()
    {
        _dyn.OnMenuChange(MenuState.Main);

        _dyn.DeadMode();
        Assert.Equal(_dyn.tiltshiftDown, _dyn.tiltShiftOffset);
        Assert.True(_dyn.deadMode);
        // 0.9 seconds is just short of the delay and still shows the menu framing; the next 0.2
        // carries the clock past one second.
        _world.RunSeconds(0.9f);
        AssertFraming(new Vector3(30f, 0f, 0f), 44f);

        _world.RunSeconds(0.2f);
        AssertFraming(new Vector3(45f, 0f, 0f), 49f);
    }

    [Fact]
    public void HandlingTheMinimapZoomsTheCamera()
    {
        CameraFollowPlayer.mapView = new PlayerZoomMapView { Zoomed = true };
        _world.RunSeconds(6f);
        // The menu is still in Main, so the zoom framing has to override it: 66 less 6 is 60.
        Assert.Equal(60f, _cam.FieldOfView, 1);
        Assert.Equal(70f, Rotation.ToEuler(_dyn.Transform.LocalRotation).X, 1);
    }

    [Fact]
    public void TheGyroscopeSwaysOutsidePlayAndTheSwaySettlesToZeroDuringPlay()
    {
        TouchDynamicCamera.gyroRate = () => new Vector2(0.5f, -0.2f);
        _world.RunSeconds(8f);
        Assert.True(_dyn.GyroEnabled);
        // Each axis settles at minus ten times its rate: 0.5 gives -5 and -0.2 gives 2.
        Assert.Equal(-5f, _dyn.rotationRateLerped.X, 1);
        Assert.Equal(2f, _dyn.rotationRateLerped.Y, 1);

        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        _world.RunSeconds(12f);

        // Play zeroes the raw rate, while the smoothed one only decays toward zero, hence the long
        // run and the tolerance.
        Assert.False(_dyn.GyroEnabled);
        Assert.Equal(Vector3.Zero, _dyn.rotationRate);
        Assert.True(_dyn.rotationRateLerped.Length() < 0.01f);
    }

    [Fact]
    public void APausedMatchTurnsTheGyroscopeBackOn()
    {
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        PhotonGameManager.Paused = true;
        _world.Step();
        Assert.True(_dyn.GyroEnabled);
    }

    [Fact]
    public void OnDesktopThereIsNoGyroscopeSway()
    {
        // No gyroRate is supplied here, so the smoothed sway has nothing to follow and stays
        // exactly zero.
        _world.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, _dyn.rotationRateLerped);
    }
}
