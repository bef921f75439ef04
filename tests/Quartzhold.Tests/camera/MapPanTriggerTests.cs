/*
 * Checks the two ways to pan the map from the pan control: the right pad stick and a drag. The
 * constructor builds the whole scene, with a pad, a paused menu, a player rig, a map camera whose
 * background pass is finished, and a trigger tied to a map panel. Each test then sets the static
 * flags lookDown and disablePan and compares the map's position before and after. Both flags are
 * written in each test because they are shared statics.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Cameras;

public sealed class MapPanTriggerTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SyntheticInputBackend _pad = new();
    private readonly Map_Camera _map;
    private readonly selectEventTrigger _trigger;
    private readonly Transform _rig;
    private int _raised;

    public MapPanTriggerTests()
    {
        _w.Engine.GetSystem<InputSystem>().Backend = _pad;
        _pad.ConnectPad(0);
        _w.Add<MenuController>("Menus").menuState = MenuController.MenuState.Pause;
        _rig = _w.Create("Rig").Transform;
        // The player stands away from the map camera's start, so a jump of the map to the player
        // can be seen.
        _rig.Position = new Vector3(20f, 0f, 10f);
        CameraFollowPlayer.PlayerCameraRig = _rig;

        // The object wakes only after its camera, textures and map component are set, since the
        // map takes its settings from them.
        SceneObject o = _w.Create("Map Camera", active: false);
        o.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Camera cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 100f;
        cam.TargetTexture = new RenderTexture(8, 8);
        _map = o.AddComponent(new Map_Camera { objectiveTexture = new RenderTexture(8, 8) });
        o.SetActive(true);
        _w.Step();
        // Nothing draws cameras in this test, so the two render hooks are called by hand to
        // complete the background pass.
        cam.BeforeRender?.Invoke(cam);
        cam.AfterRender?.Invoke(cam);

        MapZoom panel = _w.Add<MapZoom>("MapPanel");
        _trigger = _w.Create("PanControl").AddComponent(new selectEventTrigger { mapZoom = panel });
        _trigger.selectEvent.AddListener(() => _raised++);
        Map_Camera.zoomMode = MapZoomMode.full;
    }

    public void Dispose()
    {
        // The static would otherwise keep pointing at a transform of a world that is gone.
        CameraFollowPlayer.PlayerCameraRig = null;
        _w.Dispose();
    }

    // looking down, panning forbidden → the stick moves the map
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_right_stick_pans_the_map_only_while_looking_down_and_allowed(bool lookDown, bool disablePan, bool pans)
    {
        TouchDynamicCamera.lookDown = lookDown;
        MapZoom.disablePan = disablePan;
        Vector3 before = _map.Transform.LocalPosition;
        _pad.SetPadAxis(0, PadAxis.RightX, 1f);
        _w.RunSeconds(0.5f);
        Assert.Equal(pans, _map.Transform.LocalPosition != before);
        if (pans)
        {
            // a full map first jumps to the player, then goes free
            Assert.Equal(MapZoomMode.free, Map_Camera.zoomMode);
            // The map first jumps to the player at X 20, Z 10. The stick then pushes along X
            // alone, so Z stays at 10 while X leaves 20.
            Assert.Equal(10f, _map.Transform.LocalPosition.Z, 3);
            Assert.NotEqual(20f, _map.Transform.LocalPosition.X);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_on_the_control_pans_the_map_unless_panning_is_forbidden(bool disablePan, bool pans)
    {
        // Looking down is switched off to show that a drag, unlike the stick, does not depend on
        // it.
        TouchDynamicCamera.lookDown = false;
        MapZoom.disablePan = disablePan;
        Vector3 before = _map.Transform.LocalPosition;
        _trigger.Drag(new Vector2(40f, 0f));
        Assert.Equal(pans, _map.Transform.LocalPosition != before);
        Assert.Equal(pans, _trigger.drag);
        Assert.Equal(pans ? 1 : 0, _raised);
    }
}
