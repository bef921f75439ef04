/*
 * Checks the map camera's two render passes, its zoom modes, panning by key and drag, marker sizes
 * and the tool that bakes a map picture. The camera draws the stage once into a background
 * texture, then switches to a second texture and draws just the markers. No host renders here, so
 * HostDraws plays that part and FrameWithHost joins it to a world step; a test that needs the
 * overlay must first let the background pass finish. Zoom mode, pan lock and the zoomed flag are
 * statics shared by the map, the panel and the tests.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Cameras;

public sealed class MinimapTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly Camera _cam;
    private readonly Map_Camera _map;
    /// <summary>
    /// The two passes have a texture each, so the render counts tell which pass has drawn.
    /// </summary>
    private readonly RenderTexture _bg = new(64, 64, "bg");
    private readonly RenderTexture _overlay = new(32, 32, "overlay");
    private readonly MenuController _menu;
    private static readonly LayerMask Markers = LayerMask.Of(30);

    public MinimapTests()
    {
        _menu = _w.Add<MenuController>("Menus");
        // Play is the start state because the objective view times out there and holds in other
        // states.
        _menu.menuState = MenuController.MenuState.GamePlay;
        SceneObject o = _w.Create("Map Camera", active: false);
        // The centre is away from the origin, so limits measured from the origin instead of the
        // map's centre would give wrong results.
        o.Transform.LocalPosition = new Vector3(5f, 0f, -5f);
        o.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        _cam = o.AddComponent<Camera>();
        _cam.Orthographic = true;
        _cam.OrthographicSize = 60f;
        _cam.TargetTexture = _bg;
        // The background pass leaves the markers out; once it is done, the map swaps this mask for
        // the marker layer.
        _cam.CullingMask = ~Markers;
        _map = new Map_Camera { objectiveTexture = _overlay, MapObjectives = Markers };
        o.AddComponent(_map);
        o.SetActive(true);
    }

    public void Dispose() => _w.Dispose();

    // what the host does with a requested or enabled camera
    private void HostDraws(Camera cam)
    {
        cam.BeforeRender?.Invoke(cam);
        // The draw is counted before AfterRender because that hook may swap the target texture,
        // and the count would then go to the wrong one.
        cam.TargetTexture?.MarkRendered();
        cam.AfterRender?.Invoke(cam);
        cam.ClearRenderRequest();
    }

    private void FrameWithHost()
    {
        _w.Step();
        // The background pass asks for a single render with the camera off, while the overlay pass
        // switches the camera on, so either sign means a draw.
        if (_cam.RenderRequested || _cam.Enabled)
            HostDraws(_cam);
    }

    [Fact]
    public void The_background_is_drawn_once_uncut_then_only_the_markers_every_other_frame()
    {
        Assert.False(_cam.Enabled);
        _w.Step();
        Assert.True(_cam.RenderRequested);
        // The background is drawn wider than the map by bleedArea. After the pass the size is back
        // at 60.
        Assert.Equal(60f + _map.bleedArea, _cam.OrthographicSize);
        Assert.False(Map_Camera.bgRendered);

        // the background pass draws the whole stage with no cut
        _w.Engine.ShaderGlobals.SetFloat(ShaderNames.Radius, 30f);
        // The hooks are called one by one here, not through HostDraws, so that the shader values
        // can be read between them. The radius of 30 must give way to 2000, with the maximum kept
        // one above it.
        _cam.BeforeRender!(_cam);
        Assert.Equal(2000f, _w.Engine.ShaderGlobals.GetFloat(ShaderNames.Radius));
        Assert.Equal(2001f, _w.Engine.ShaderGlobals.GetFloat(ShaderNames.MaxRadius));
        _bg.MarkRendered();
        _cam.AfterRender!(_cam);
        _cam.ClearRenderRequest();
        Assert.True(Map_Camera.bgRendered);
        Assert.Same(_overlay, _cam.TargetTexture);
        Assert.Equal(Markers, _cam.CullingMask);
        Assert.Equal(60f, _cam.OrthographicSize);

        var drawn = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            int before = _overlay.RenderCount;
            FrameWithHost();
            drawn.Add(_overlay.RenderCount > before);
        }
        // The first frame after the background is skipped and the next one drawn, so eight frames
        // hold four overlay draws. The background count stays at 1 throughout.
        Assert.Equal(new[] { false, true, false, true, false, true, false, true }, drawn);
        Assert.Equal(1, _bg.RenderCount);
    }

    // The markers go through the stage's shaders: the overlay pass must not be cut to the player's sphere (which
    // is nothing over the pause), and the cameras after it get the player's sphere back.
    [Fact]
    public void The_overlay_pass_draws_the_markers_uncut_and_gives_the_players_sphere_back()
    {
        // This frame uses up the background pass, so the next draw is the overlay.
        FrameWithHost();
        Assert.True(Map_Camera.bgRendered);
        ShaderGlobals globals = _w.Engine.ShaderGlobals;
        var point = new Vector4(3f, 0f, -7f, 0f);
        globals.SetVector(ShaderNames.SectionPoint, point);
        // A radius of 0 shows nothing of the stage, the case in which markers would vanish if the
        // overlay kept the player's cut.
        globals.SetFloat(ShaderNames.Radius, 0f);
        globals.SetFloat(ShaderNames.MaxRadius, 0.5f);
        // Steps without drawing until the map switches its camera on, which marks an overlay
        // frame.
        while (!_cam.Enabled)
            _w.Step();

        _cam.BeforeRender!(_cam);
        Assert.Equal(SetHologramPosition.FullStageRadius, globals.GetFloat(ShaderNames.Radius));
        Assert.True(globals.GetFloat(ShaderNames.MaxRadius) > SetHologramPosition.FullStageRadius);
        _overlay.MarkRendered();
        // The hook after the draw must put back the point, the radius and the maximum exactly as
        // they were, or later cameras would show the stage uncut.
        _cam.AfterRender!(_cam);
        Assert.Equal(point, globals.GetVector(ShaderNames.SectionPoint));
        Assert.Equal(0f, globals.GetFloat(ShaderNames.Radius));
        Assert.Equal(0.5f, globals.GetFloat(ShaderNames.MaxRadius));
        Assert.Same(_overlay, _cam.TargetTexture);
    }

    [Fact]
    public void A_lighting_change_redraws_the_background_half_a_second_later()
    {
        FrameWithHost();
        Assert.True(Map_Camera.bgRendered);
        int bgDraws = _bg.RenderCount;
        StageEnvironment.Current.lightingChanged!();
        // The camera goes off as soon as the lighting changes, before any step.
        Assert.False(_cam.Enabled);
        // 0.4 seconds end before the redraw and 0.2 more pass it, which brackets the half-second
        // delay from both sides.
        _w.RunSeconds(0.4f);
        Assert.Equal(bgDraws, _bg.RenderCount);
        _w.RunSeconds(0.2f);
        Assert.True(_cam.RenderRequested);
        Assert.Same(_bg, _cam.TargetTexture);
        HostDraws(_cam);
        Assert.Equal(bgDraws + 1, _bg.RenderCount);
    }

    [Fact]
    public void The_culler_and_the_water_wait_for_the_background()
    {
        // A bare step leaves the background asked for but not drawn. Readiness must follow the
        // finished draw, not the request.
        _w.Step();
        Assert.False(StageEnvironment.Current.backgroundReady!());
        HostDraws(_cam);
        Assert.True(StageEnvironment.Current.backgroundReady!());
    }

    // mode, in campaign → taps give these modes in turn
    [Theory]
    [InlineData(PhotonNetworkManager.GameMode.campaign, new[] { MapZoomMode.player, MapZoomMode.objective, MapZoomMode.full, MapZoomMode.player })]
    [InlineData(PhotonNetworkManager.GameMode.versus, new[] { MapZoomMode.player, MapZoomMode.full, MapZoomMode.player })]
    [InlineData(PhotonNetworkManager.GameMode.wave, new[] { MapZoomMode.player, MapZoomMode.full, MapZoomMode.player })]
    public void Each_tap_on_the_map_moves_to_the_next_zoom_mode(PhotonNetworkManager.GameMode mode, MapZoomMode[] expected)
    {
        // The manager carries the game mode, and that decides whether the objective view is part
        // of the cycle: campaign steps through three modes, the others through two.
        _w.Manager(mode);
        MapZoom panel = _w.Add<MapZoom>("MapPanel");
        Assert.Equal(MapZoomMode.full, Map_Camera.zoomMode);
        var seen = new List<MapZoomMode>();
        foreach (MapZoomMode _ in expected)
        {
            // A release with no drag before it counts as a tap.
            panel.PointerUp();
            seen.Add(Map_Camera.zoomMode);
        }
        Assert.Equal(expected, seen);
        Assert.True(MapZoom.zoomed);
    }

    // The map keys come from the shipped input map: the zoom key (keyboard or pad) steps the modes as a tap does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_zoom_key_of_the_input_map_steps_the_modes_like_a_tap(bool pad)
    {
        SyntheticInputBackend input = ShippedKeys();
        _w.Manager(PhotonNetworkManager.GameMode.versus);
        _w.Add<MapZoom>("MapPanel");
        FrameWithHost();
        var seen = new List<MapZoomMode>();
        for (int i = 0; i < 3; i++)
        {
            // Both inputs must reach the same action through the shipped map, so the expected
            // modes do not depend on the row.
            if (pad)
                input.SetPadButton(0, PadButton.Back, true);
            else
                input.Press(Key.M);
            // Three steps with the key down must move the mode once, not three times.
            _w.Step(3);
            // held down it counts once
            seen.Add(Map_Camera.zoomMode);
            // The key changes the mode but leaves the zoomed flag down, whereas a tap raises it.
            Assert.False(MapZoom.zoomed);
            // A step with the key up is needed before the next round, so that the next press is
            // seen as new.
            input.ReleaseAll();
            _w.Step();
        }
        Assert.Equal(new[] { MapZoomMode.player, MapZoomMode.full, MapZoomMode.player }, seen);
    }

    // key held, panning forbidden → which way the view moves along x and z; a key axis eases in, so half a second
    // held covers between half and all of the full speed's 30 units
    [Theory]
    [InlineData(Key.L, false, 1f, 0f)]
    [InlineData(Key.J, false, -1f, 0f)]
    [InlineData(Key.I, false, 0f, 1f)]
    [InlineData(Key.K, false, 0f, -1f)]
    [InlineData(Key.L, true, 0f, 0f)]
    public void The_pan_keys_move_a_free_view_unless_panning_is_forbidden(Key key, bool disablePan, float dx, float dz)
    {
        SyntheticInputBackend input = ShippedKeys();
        _w.Add<MapZoom>("MapPanel");
        FrameWithHost();
        MapZoom.disablePan = disablePan;
        Vector3 before = _map.Transform.LocalPosition;
        input.Press(key);
        _w.RunSeconds(0.5f);
        Vector3 moved = _map.Transform.LocalPosition - before;
        float distance = moved.Length();
        if (disablePan)
        {
            Assert.Equal(0f, distance);
        }
        else
        {
            Assert.InRange(distance, 0.5f * 0.5f * MapZoom.KeyPanSpeed, 0.5f * MapZoom.KeyPanSpeed + 0.01f);
            // Dividing by the distance leaves the bare direction, which also shows that the map
            // did not drift along the other axis or in height.
            Assert.Equal(new Vector3(dx, 0f, dz), moved / distance);
        }
        // A forbidden pan must leave the mode alone too, not just the position.
        Assert.Equal(disablePan ? MapZoomMode.full : MapZoomMode.free, Map_Camera.zoomMode);
    }

    /// <summary>
    /// Loads the key bindings from the content folder, so a change to input.json can alter these
    /// tests. A missing folder throws at once, since there would be no bindings to check. The pad
    /// is connected for the rows that use one.
    /// </summary>
    private SyntheticInputBackend ShippedKeys()
    {
        var input = new SyntheticInputBackend();
        InputSystem system = _w.Engine.GetSystem<InputSystem>();
        system.Backend = input;
        input.ConnectPad(0);
        string content = Quartzhold.Content.ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        system.LoadMap(File.ReadAllText(Path.Combine(content, "input.json")));
        return input;
    }

    /// <summary>
    /// The limit between a tap and a pan lies somewhere between 1.5 and 2.5, and these rows stand
    /// on either side of it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void A_short_drag_is_a_tap_and_a_longer_one_pans_a_free_view(float move, bool pans)
    {
        FrameWithHost();
        MapZoom panel = _w.Add<MapZoom>("MapPanel");
        Vector3 before = _map.Transform.LocalPosition;
        // The first call gives the starting point and moves nothing. The second is measured
        // against it, so the first row counts as a move of 1.5 and not as one of 101.5.
        panel.Drag(new Vector2(100f, 100f));
        panel.Drag(new Vector2(100f + move, 100f));
        Assert.Equal(pans, panel.drag);
        Assert.Equal(pans, _map.Transform.LocalPosition != before);
        panel.PointerUp();
        // a tap cycles from full; the end of a pan stays free
        Assert.Equal(pans ? MapZoomMode.free : MapZoomMode.player, Map_Camera.zoomMode);
    }

    [Fact]
    public void Panning_stops_at_the_maps_half_extent_from_its_centre()
    {
        FrameWithHost();
        // Pushes the map far beyond its edge on both axes, so what remains is the limit and not
        // the sum of the moves.
        for (int i = 0; i < 400; i++)
            _map.MoveZoomPosition(new Vector2(10f, -10f));
        Assert.Equal(MapZoomMode.free, Map_Camera.zoomMode);
        // The centre is (5, -5) and the half extent is 60, which gives X 65 and Z -65. The extra
        // bleedArea of the background pass does not widen the limit.
        Assert.Equal(new Vector3(5f + 60f, 0f, -5f - 60f), _map.Transform.LocalPosition);
    }

    [Fact]
    public void The_objective_view_falls_back_to_the_player_after_two_seconds_of_play()
    {
        FrameWithHost();
        _map.SetZoomModeObjective();
        // 1.5 seconds are within the two-second limit, and one more second takes the view past it.
        _w.RunSeconds(1.5f);
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
        _w.RunSeconds(1f);
        Assert.Equal(MapZoomMode.player, Map_Camera.zoomMode);

        // outside play it holds
        _menu.menuState = MenuController.MenuState.Pause;
        _map.SetZoomModeObjective();
        _w.RunSeconds(3f);
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
    }

    // objective marker target → where the objective view settles: on the target, or where it was without one
    [Theory]
    [InlineData(40f, 3f, -30f, 40f, -30f)]
    [InlineData(0f, 0f, 0f, 5f, -5f)]
    public void The_objective_view_frames_the_campaigns_objective(float x, float y, float z, float mapX, float mapZ)
    {
        Quartzhold.Campaign.CampaignManager campaign = Quartzhold.Campaign.CampaignManager.Create(_w.Engine);
        // A position of exactly zero counts as no objective, so in the second row the map stays at
        // its own start of (5, -5).
        campaign.objectivePosition = new Vector3(x, y, z);
        FrameWithHost();
        // The menu is paused so that the view does not fall back to the player while the frames
        // below let it settle.
        _menu.menuState = MenuController.MenuState.Pause;
        _map.SetZoomModeObjective();
        for (int i = 0; i < 300; i++)
            FrameWithHost();
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
        Vector3 p = _map.Transform.LocalPosition;
        Assert.Equal(mapX, p.X, 1);
        // The camera stays at its own height. The target's height is reported through
        // ObjectiveHeight, as the row with Y at 3 shows.
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(mapZ, p.Z, 1);
        Assert.Equal(_map.closeSize, _cam.OrthographicSize, 1);
        Assert.Equal(y, _map.ObjectiveHeight);
    }

    // A trigger that moves the objective swings the map there, and in play back to the player two seconds later.
    [Fact]
    public void A_trigger_moving_the_objective_shows_it_on_the_map_for_two_seconds()
    {
        _w.Manager(PhotonNetworkManager.GameMode.campaign, dayMode: true);
        _w.OfflineRoom();
        Quartzhold.Campaign.CampaignManager.Create(_w.Engine);
        SceneObject marker = _w.Create("NextObjective");
        marker.Transform.Position = new Vector3(-35f, 0f, 25f);
        Quartzhold.Campaign.CampaignTrigger trigger = _w.Add<Quartzhold.Campaign.CampaignTrigger>("Trigger");
        // The trigger takes the new objective from this transform, which stands well away from the
        // map's start so that the swing can be measured.
        trigger.updateObjectivePositionOnTrigger = marker.Transform;
        FrameWithHost();
        Assert.Equal(MapZoomMode.full, Map_Camera.zoomMode);

        trigger.ActivateThisTrigger();
        // The mode changes inside the trigger call itself, before another frame runs.
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
        for (int i = 0; i < 90; i++)
            FrameWithHost();
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
        Vector3 p = _map.Transform.LocalPosition;
        // The view eases towards the objective, so it only has to be within 5 units by now, not
        // exactly on it.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-35f, 25f)) < 5f, $"the map is at {p}");
        // The 90 frames before this fall within the two seconds, and these 45 more take the total
        // past them.
        for (int i = 0; i < 45; i++)
            FrameWithHost();
        Assert.Equal(MapZoomMode.player, Map_Camera.zoomMode);
    }

    // on this 60-unit map the close views frame a share of it; the close size itself would be wider than the map
    [Theory]
    [InlineData(MapZoomMode.full, 60f)]
    [InlineData(MapZoomMode.player, 60f * Map_Camera.CloseShare)]
    [InlineData(MapZoomMode.free, 60f * Map_Camera.CloseShare)]
    public void Each_mode_settles_at_its_size(MapZoomMode mode, float size)
    {
        FrameWithHost();
        Map_Camera.zoomMode = mode;
        // The size eases towards its goal, so many frames are run before it is compared.
        for (int i = 0; i < 600; i++)
            FrameWithHost();
        Assert.Equal(size, _cam.OrthographicSize, 1);
    }

    /// <summary>
    /// The close size is a share of the map: 60 gives 24 and 200 gives 80, both 0.4 of the size. At
    /// 400 the share would be 160, so the fixed CloseSize applies instead.
    /// </summary>
    [Theory]
    [InlineData(60f, 24f)]
    [InlineData(200f, 80f)]
    [InlineData(400f, Map_Camera.CloseSize)]
    public void The_close_views_come_closer_than_the_full_map_whatever_its_size(float mapSize, float close)
    {
        SceneObject o = _w.Create("Big Map Camera", active: false);
        Camera cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = mapSize;
        cam.TargetTexture = new RenderTexture(8, 8);
        Map_Camera map = o.AddComponent(new Map_Camera { objectiveTexture = new RenderTexture(8, 8) });
        o.SetActive(true);
        // No step has run, so the close size is already worked out when the object is switched on.
        Assert.Equal(close, map.closeSize, 3);
        Assert.True(map.closeSize < mapSize);
    }

    [Fact]
    public void The_map_is_the_follow_rigs_map_view_and_disabling_the_panel_returns_it_to_the_player()
    {
        // The map makes itself the rig's map view when it is switched on; the test never assigns
        // it.
        Assert.Same(_map, CameraFollowPlayer.mapView);
        MapZoom panel = _w.Add<MapZoom>("MapPanel");
        Map_Camera.zoomMode = MapZoomMode.free;
        MapZoom.disablePan = true;
        // Disabling the panel clears the shared statics, so a pan lock or a free view does not
        // outlast the panel that used it.
        panel.Enabled = false;
        Assert.Equal(MapZoomMode.player, Map_Camera.zoomMode);
        Assert.False(MapZoom.disablePan);
        Assert.False(MapZoom.zoomed);
    }

    // the full map over the pause frames the whole 60-unit stage against the close views' 24: markers grow 2.5
    // times, in unscaled time, and shrink back once play resumes or the map leaves the full view
    [Fact]
    public void Unit_markers_grow_on_the_full_map_over_the_pause_and_shrink_back_after()
    {
        SceneObject o = _w.Create("MapIndicator");
        CharacterMapIndicator indicator = o.AddComponent<CharacterMapIndicator>();
        // Runs enough frames for the marker's scale to stop changing, then returns it.
        // UpdateIndicator is called by hand in each frame, since nothing else in this world calls
        // it.
        float Settle()
        {
            for (int i = 0; i < 600; i++)
            {
                FrameWithHost();
                indicator.UpdateIndicator(Quaternion.Identity, CharacterMapIndicator.Status.Enemy);
            }
            return o.Transform.LocalScale.X;
        }

        Map_Camera.zoomMode = MapZoomMode.full;
        // The full map alone is not enough during play: the marker keeps its normal size until the
        // game is paused.
        Assert.Equal(1f, Settle(), 3);
        PhotonGameManager.Paused = true;
        Assert.Equal(2.5f, Settle(), 2);
        // Both map axes grow alike, so the marker is enlarged without being stretched.
        Assert.Equal(o.Transform.LocalScale.X, o.Transform.LocalScale.Z);
        // The game is still paused here, so leaving the full view is by itself enough to shrink
        // the marker.
        Map_Camera.zoomMode = MapZoomMode.player;
        Assert.Equal(1f, Settle(), 2);
        Map_Camera.zoomMode = MapZoomMode.full;
        // The opposite case: the map is full again but the game runs, and the marker shrinks as
        // well.
        PhotonGameManager.Paused = false;
        Assert.Equal(1f, Settle(), 2);
    }

    // the hand bake: the quad spans the view and shows the render, which runs uncut; the pre-render step runs once
    [Fact]
    public void The_background_tool_renders_once_uncut_onto_the_quad_and_switches_the_camera_on()
    {
        SceneObject tool = _w.Create("Map Tool", active: false);
        Camera cam = tool.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 45f;
        cam.TargetTexture = new RenderTexture(16, 16, "MapBake");
        cam.Enabled = false;
        SceneObject quadObject = _w.Create("Map Quad");
        // The quad starts as a child of the tool, so that the later check for a missing parent
        // shows the bake itself detaching it.
        quadObject.Transform.SetParent(tool.Transform, worldPositionStays: false);
        MeshRenderer quad = quadObject.AddComponent(new MeshRenderer { Material = new Material("MapQuad") });
        CreateMapTexture bake = tool.AddComponent(new CreateMapTexture { mapCamera = cam, quad = quad });
        tool.SetActive(true);
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        g.SetFloat(ShaderNames.Radius, 12f);

        bake.UpdateBGTexture();
        Assert.True(cam.RenderRequested);
        Assert.True(cam.Enabled);
        // An orthographic size is half the height of the view, so a size of 45 spans 90 units and
        // the quad is scaled to match.
        Assert.Equal(new Vector3(90f), quad.Transform.LocalScale);
        Assert.Equal("MapBake", quad.Material!.GetTexture(CreateMapTexture.MainTexture));
        Assert.Null(quadObject.Transform.Parent);

        // The camera is drawn twice on purpose: a single "Pre render" log shows that the preparing
        // step does not repeat with later draws.
        HostDraws(cam);
        HostDraws(cam);
        Assert.Equal(1, _w.Logs.Count("Pre render"));
        // Unlike the overlay pass, the bake does not put the earlier radius of 12 back after
        // drawing.
        Assert.Equal(2000f, g.GetFloat(ShaderNames.Radius));
        Assert.Equal(2001f, g.GetFloat(ShaderNames.MaxRadius));
        Assert.False(bake.Enabled);
    }
}
