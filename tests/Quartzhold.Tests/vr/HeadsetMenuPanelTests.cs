/*
 * Checks a menu canvas that hangs as a panel in the world: its scale and offset on screen, and the
 * point where the laser meets it. Start builds a rig with an eye camera and a pointer under one
 * tracking space, and gives the panel a callback that names the canvas to show. Tests then change
 * the synthetic runtime's head, hand or buttons, step the world once and read the canvas and
 * panel. Changes have no effect on the asserts until that step.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>A menu screen hung in the world on a headset: where it is drawn and where the laser points on it.</summary>
public sealed class HeadsetMenuPanelTests : IDisposable
{
    private const float Fov = 70f;

    private readonly GameWorld _w = new();
    private readonly SyntheticVrRuntime _runtime = new();
    private SceneObject _space = null!;
    private Canvas _canvas = null!;
    private HeadsetMenuPanel _panel = null!;
    private VrSystem _vr = null!;
    /// <summary>
    /// Read by the panel's callback at each call, so a test can take the screen away by setting it
    /// to false.
    /// </summary>
    private bool _shown = true;

    public void Dispose() => _w.Dispose();

    private void Start(GameSetup.Platform platform)
    {
        _w.Engine.MakeCurrent();
        GameSetup.platform = platform;
        _vr = _w.Engine.GetSystem<VrSystem>();
        _vr.Runtime = _runtime;
        // Eye and pointer are both children of this object, so moving it moves the whole rig while
        // head and hand stay put within it.
        _space = _w.Create("TrackingSpace");
        SceneObject eye = _w.Create("Eye", parent: _space.Transform);
        Camera cam = eye.AddComponent<Camera>();
        cam.FieldOfView = Fov;
        cam.Aspect = 16f / 9f;
        cam.TargetPixelSize = new Vector2(Screen.Width, Screen.Height);
        _vr.HeadAnchor = eye.Transform;
        SceneObject pointer = _w.Create("Pointer", parent: _space.Transform);
        // One object serves as right hand and laser, so a test aims the laser by setting the
        // runtime's RightHand.
        _vr.RightAnchor = pointer.Transform;
        _vr.PointerRay = pointer.Transform;
        _canvas = _w.Add<Canvas>("Menu");
        _panel = _w.Add<HeadsetMenuPanel>("Panel");
        _panel.shownCanvas = () => _shown ? _canvas : null;
        _w.Step(2);
    }

    // the panel's height over the height the eye sees at its distance
    private static float RestScale => HeadsetMenuPanel.Height / (2f * HeadsetMenuPanel.Distance * MathF.Tan(Fov * 0.5f * Mathf.Deg2Rad));

    [Fact]
    public void At_rest_the_screen_hangs_centred_before_the_eye_and_the_laser_at_its_middle_points_at_the_screens_middle()
    {
        Start(GameSetup.Platform.OculusQuest);
        Assert.True(_panel.Active);
        // At distance d a 70 degree eye sees 2 * d * tan(35°), about 1.4 * d, in height; the
        // panel's share of that is the canvas scale.
        Assert.Equal(RestScale, _canvas.ScreenScale, 3);
        // A canvas shrunk about the screen's middle leaves equal margins: at scale 0.5 on a width
        // of 1920 the offset would be 480.
        Assert.Equal((1f - RestScale) * Screen.Width * 0.5f, _canvas.ScreenOffset.X, 0);
        Assert.Equal((1f - RestScale) * Screen.Height * 0.5f, _canvas.ScreenOffset.Y, 0);
        Assert.True(_panel.PointerHit);
        Assert.Equal(Screen.Width * 0.5f, _panel.Pointer.X, 1);
        Assert.Equal(Screen.Height * 0.5f, _panel.Pointer.Y, 1);
        Assert.False(_panel.PointerDown);

        _runtime.Next.Buttons = VrButton.One;
        _w.Step();
        Assert.True(_panel.PointerDown);

        // a laser aimed up and to the left points at the screen's upper left
        _runtime.Next.RightHand = new VrPose(Vector3.Zero, Rotation.Euler(-10f, -20f, 0f));
        _w.Step();
        Assert.True(_panel.PointerHit);
        // Pointer coordinates grow to the right and downwards, so up and left means that both fall
        // below the middle.
        Assert.True(_panel.Pointer.X < Screen.Width * 0.5f - 100f && _panel.Pointer.Y < Screen.Height * 0.5f - 50f, _panel.Pointer.ToString());

        // and one aimed behind misses it
        _runtime.Next.RightHand = new VrPose(Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        _w.Step();
        Assert.False(_panel.PointerHit);
    }

    [Fact]
    public void The_screen_stays_where_it_opened_when_the_head_turns_and_goes_along_when_the_rig_moves()
    {
        Start(GameSetup.Platform.OculusQuest);
        VrPose opened = _panel.Panel;
        float restX = _canvas.ScreenOffset.X;

        _runtime.Next.Head = new VrPose(Vector3.Zero, Rotation.Euler(0f, 20f, 0f));
        _w.Step();
        Assert.Equal(opened, _panel.Panel);
        // The panel kept its place in the world while the head turned right, so it has to be drawn
        // further left than at rest.
        Assert.True(_canvas.ScreenOffset.X < restX - 100f, $"{_canvas.ScreenOffset.X} against {restX} at rest");

        // The head is turned back first, so that any change of offset could come only from the
        // moved rig.
        _runtime.Next.Head = VrPose.Identity;
        _space.Transform.Position = new Vector3(5f, 0f, 3f);
        _w.Step();
        Assert.Equal(opened.Position + new Vector3(5f, 0f, 3f), _panel.Panel.Position);
        Assert.Equal(restX, _canvas.ScreenOffset.X, 1);

        // a new screen opens where the head looks now
        _runtime.Next.Head = new VrPose(Vector3.Zero, Rotation.Euler(0f, 20f, 0f));
        // The head's turn is stepped in before the next canvas appears, since a panel takes its
        // place from where the eye looks when it opens.
        _w.Step();
        Canvas next = _w.Add<Canvas>("NextMenu");
        _panel.shownCanvas = () => next;
        _w.Step();
        // Back at the rest offset although the head is still turned by 20 degrees, so the new
        // screen was placed afresh, and the old canvas has been let go.
        Assert.Equal(restX, next.ScreenOffset.X, 1);
        Assert.False(_canvas.IsPlaced);
    }

    [Fact]
    public void With_no_screen_up_or_off_the_headsets_the_screens_draw_as_ever()
    {
        Start(GameSetup.Platform.OculusQuest);
        Assert.True(_canvas.IsPlaced);
        _shown = false;
        _w.Step();
        Assert.False(_panel.Active);
        Assert.False(_canvas.IsPlaced);
        // A canvas that is no longer placed must get its full scale back, or it would go on being
        // drawn shrunken.
        Assert.Equal(1f, _canvas.ScreenScale);

        // The screen is offered again, so in this step only the platform can be what keeps the
        // panel off.
        _shown = true;
        GameSetup.platform = GameSetup.Platform.touch;
        _w.Step();
        Assert.False(_panel.Active);
        Assert.False(_canvas.IsPlaced);
    }
}
