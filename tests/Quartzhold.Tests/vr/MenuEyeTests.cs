/*
 * Boots the whole game into the menu scene and drives it through a synthetic headset runtime, to
 * check where the menu screens hang and how the laser or gaze presses their buttons. Open must run
 * first, since it fills _vr and loads the scene. From there a test writes a pose or button into
 * _runtime.Next, steps the world so the panel works out its pointer, copies that pointer into
 * _input with Feed, and steps again so the event system acts on it. The last test checks the
 * opposite case, where no runtime is installed and the menu stays flat.
 */
using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;
using Quartzhold.Ui;
using Quartzhold.Vr;
using MenuState = Quartzhold.Ui.MenuController.MenuState;
using SetupPlatform = Quartzhold.Core.GameSetup.Platform;

namespace Quartzhold.Tests.Vr;

/// <summary>The menu table on a headset: its screens hang before the tracked head and the laser or gaze works them.</summary>
public sealed class MenuEyeTests : IDisposable
{
    // the head looks down at the table's show, as the simulator's head rests
    private static readonly Quaternion RestLook = Rotation.Euler(40f, 0f, 0f);

    private readonly GameWorld _w = new(dispatcher: false);
    private readonly SyntheticVrRuntime _runtime = new();
    private readonly UIInputState _input = new();
    private VrSystem _vr = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Installs the game before fetching the VR system, and sets the runtime, the resting poses and
    /// the input before the menu scene loads, so the scene's first frames already see a headset.
    /// </summary>
    private MenuController Open(SetupPlatform platform)
    {
        _w.Engine.Resources = new ResourceLibrary(ContentLocator.Find());
        GameBoot.Install(_w.Engine, new GameOptions { Platform = platform });
        _vr = _w.Engine.GetSystem<VrSystem>();
        // the host installs a runtime only on the headset platforms
        if (Quartzhold.Cameras.CameraRig.IsHeadsetPlatform(platform))
            _vr.Runtime = _runtime;
        // Head and right hand get the same pose, so laser and gaze meet the panel at the same
        // point whichever one the platform uses.
        _runtime.Next.Head = new VrPose(Vector3.Zero, RestLook);
        _runtime.Next.RightHand = new VrPose(Vector3.Zero, RestLook);
        _w.Engine.GetSystem<EventSystem>().Input = _input;
        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        _w.Step(3);
        return MenuController.instance!;
    }

    // what the desktop host does with the panel's pointer each frame
    private void Feed(HeadsetMenuPanel panel)
    {
        // A pointer that misses the panel is removed instead of being left at its last position,
        // where it could still count as resting on a button.
        if (panel.PointerHit)
            _input.SetPointer(0, panel.Pointer, panel.PointerDown);
        else
            _input.RemovePointer(0);
    }

    /// <summary>
    /// Makes a whole click: the first pass holds the button, the second releases everything. Each
    /// pass steps once for the panel to read the buttons, feeds the result, and steps again for the
    /// UI to receive it.
    /// </summary>
    private void Press(VrButton button, HeadsetMenuPanel panel)
    {
        foreach (VrButton held in new[] { button, (VrButton)0 })
        {
            _runtime.Next.Buttons = held;
            _w.Step();
            Feed(panel);
            _w.Step();
        }
    }

    // Turns the laser (the head on the one-remote headset) toward a point of the shown screen, in its pixels as laid out.
    private void PointAt(HeadsetMenuPanel panel, Vector2 pixel, bool gaze)
    {
        // Needs a headset platform, since without one the anchors are null.
        Transform from = gaze ? _vr.HeadAnchor! : _vr.RightAnchor!;
        Vector2 size = HeadsetMenuPanel.Size;
        Vector3 right = Vector3.Transform(Vector3.UnitX, panel.Panel.Rotation), up = Vector3.Transform(Vector3.UnitY, panel.Panel.Rotation);
        // Turns a pixel into an offset from the panel's centre. The middle pixel gives 0; X equal
        // to Screen.Width gives half the panel's width to the right; Y of 0 gives half its height
        // upward, because pixel rows count down from the top.
        Vector3 target = panel.Panel.Position + right * ((pixel.X / Screen.Width - 0.5f) * size.X) + up * ((0.5f - pixel.Y / Screen.Height) * size.Y);
        Quaternion space = from.Parent!.Rotation;
        // Runtime poses are relative to the tracking space, so the world direction is turned back
        // by the parent's rotation before it becomes a pose.
        Vector3 local = Vector3.Transform(target - from.Position, Quaternion.Inverse(space));
        // Only the direction changes. The position stays, because the direction was measured from
        // where the anchor already is.
        var pose = new VrPose(gaze ? _runtime.Next.Head.Position : _runtime.Next.RightHand.Position, Rotation.LookRotation(local, Vector3.UnitY));
        if (gaze)
            _runtime.Next.Head = pose;
        else
            _runtime.Next.RightHand = pose;
        _w.Step();
        Feed(panel);
        _w.Step();
    }

    private static RectTransform Find(Canvas canvas, string name)
    {
        // Inactive objects are searched too, and Single throws when the name is missing or used
        // twice, so a test cannot quietly pick the wrong control.
        var all = new List<RectTransform>();
        canvas.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(t => t.SceneObject.Name == name);
    }

    private static Vector2 CentreOnScreen(Canvas canvas, string name)
    {
        // The rectangle is in canvas units; multiplying by the scale factor gives the screen
        // pixels PointAt expects. Dividing panel.Pointer by the same factor goes the other way.
        Rect r = Find(canvas, name).CanvasSpaceRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f) * canvas.ScaleFactor;
    }

    [Theory]
    [InlineData(SetupPlatform.OculusQuest, true)]
    [InlineData(SetupPlatform.Rift, true)]
    [InlineData(SetupPlatform.GearVR, false)]
    public void On_a_headset_the_show_is_seen_through_the_tracked_head_and_the_intro_hangs_before_it(SetupPlatform platform, bool twoControllers)
    {
        MenuController menus = Open(platform);
        Assert.Equal(MenuState.Intro, menus.menuState);

        Transform head = _vr.HeadAnchor!;
        Assert.NotNull(head);
        Assert.True(head.SceneObject.CompareTag("MainCamera"));
        Assert.Equal("TrackingSpace", head.Parent!.Name);
        // Two equal unit quaternions have a dot product of 1, so the limit only leaves room for
        // rounding.
        Assert.True(Quaternion.Dot(head.Parent.Rotation * RestLook, head.Rotation) > 0.9999f, "the head turns as the headset does");
        // the tracking space stands level where the overview camera stood, looking the same way
        Assert.True(head.Parent.Position.Y > 10f && Vector3.Transform(Vector3.UnitY, head.Parent.Rotation).Y > 0.9999f);
        // The one-remote headset passes with a left anchor that is either null or destroyed.
        Assert.Equal(twoControllers, _vr.LeftAnchor is { IsDestroyed: false });
        Assert.Same(head.Parent, _vr.RightAnchor!.Parent);

        HeadsetMenuPanel panel = HeadsetMenuPanel.For(_w.Engine)!;
        Assert.True(panel.Active);
        Canvas intro = menus.currentCanvas!;
        Assert.InRange(intro.ScreenScale, 0.2f, 0.95f);
        // laser and head both at rest point at the screen's middle
        Assert.True(panel.PointerHit);
        // A precision of 0 compares whole pixels, which absorbs small errors from the ray
        // calculation.
        Assert.Equal(Screen.Width * 0.5f, panel.Pointer.X, 0);
        Assert.Equal(Screen.Height * 0.5f, panel.Pointer.Y, 0);
    }

    [Theory]
    [InlineData(SetupPlatform.OculusQuest, VrButton.PrimaryIndexTrigger, false)]
    [InlineData(SetupPlatform.Rift, VrButton.One, false)]
    [InlineData(SetupPlatform.GearVR, VrButton.PrimaryTouchpad, true)]
    public void The_trigger_leaves_the_intro_and_the_pointed_at_button_opens_the_options_with_the_headset_quality_row(
        SetupPlatform platform, VrButton press, bool gaze)
    {
        MenuController menus = Open(platform);
        HeadsetMenuPanel panel = HeadsetMenuPanel.For(_w.Engine)!;
        _w.Step(3);
        Press(press, panel);
        Assert.Equal(MenuState.Main, menus.menuState);
        Assert.True(panel.Active);

        // pointing at the button beside it presses nothing
        Canvas main = menus.currentCanvas!;
        // The pointer crosses one button on its way to the other without any press, so the state
        // must still be Main afterwards.
        PointAt(panel, CentreOnScreen(main, "Wave"), gaze);
        PointAt(panel, CentreOnScreen(main, "Options"), gaze);
        Assert.True(panel.PointerHit);
        Assert.True(Find(main, "Options").Contains(panel.Pointer / main.ScaleFactor), $"{panel.Pointer} off the button");
        Assert.False(Find(main, "Wave").Contains(panel.Pointer / main.ScaleFactor));
        Assert.Equal(MenuState.Main, menus.menuState);
        Press(press, panel);
        Assert.Equal(MenuState.Options, menus.menuState);

        Canvas options = menus.currentCanvas!;
        Assert.True(options.IsPlaced, "the options hang in the world too");
        Assert.True(Find(options, "QualityRow").SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Off_the_headsets_the_menu_table_keeps_its_flat_camera_and_screens()
    {
        MenuController menus = Open(SetupPlatform.touch);
        Assert.Equal(MenuState.Intro, menus.menuState);
        // Open gives this platform no runtime, so no tracked head is built.
        Assert.Null(_vr.HeadAnchor);
        Assert.False(HeadsetMenuPanel.For(_w.Engine)!.Active);
        Assert.False(menus.currentCanvas!.IsPlaced);
        var cameras = new List<Camera>();
        foreach (SceneObject root in _w.Engine.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(cameras);
        // Single also proves that no second camera carries the main tag.
        Camera overview = cameras.Single(c => c.SceneObject.CompareTag("MainCamera"));
        Assert.Null(overview.Transform.Parent);
        Assert.NotEqual(VrSystem.DefaultEyeFieldOfView, overview.FieldOfView);
    }
}
