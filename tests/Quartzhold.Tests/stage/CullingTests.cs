/*
 * Checks which props the culler hides as the section point or the props move, and when a camera
 * accepts its table of layer distances. Prop() and Culler() set up the scene, the static section
 * point says where the player is, and stepping the world runs the sweep that sets visible and the
 * renderer's Enabled. The sweep takes ten objects a frame from a static registry, so tests with a
 * single prop need only a step or two.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

public sealed class CullingTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The object stays inactive until its place, scale and renderer are set, so the culling
    /// component first becomes active on a finished prop. The size is the cube's full edge.
    /// </summary>
    private culledRenderObject Prop(Vector3 at, float size = 2f)
    {
        SceneObject o = _w.Create("Prop", active: false);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        o.AddComponent(new MeshRenderer { Mesh = MeshLibrary.Cube });
        culledRenderObject c = o.AddComponent<culledRenderObject>();
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// The distance is set after the component is added but before the caller's first step, so the
    /// first sweep already uses it.
    /// </summary>
    private RendererCuller Culler(float distance = 60f)
    {
        var culler = _w.Add<RendererCuller>("Culler");
        culler.cullingDistance = distance;
        return culler;
    }

    // section point x, prop x, prop size, culling distance → drawn
    [Theory]
    [InlineData(0f, 50f, 2f, 60f, true)]
    [InlineData(0f, 70f, 2f, 60f, false)]
    [InlineData(0f, 60.5f, 2f, 60f, true)]
    [InlineData(0f, 61.5f, 2f, 60f, false)]
    [InlineData(0f, 84f, 50f, 60f, true)]
    [InlineData(0f, 86f, 50f, 60f, false)]
    [InlineData(100f, 70f, 2f, 60f, true)]
    [InlineData(0f, 25f, 2f, 20f, false)]
    public void An_object_is_drawn_only_within_its_extent_plus_the_culling_distance(float section, float at, float size, float distance, bool drawn)
    {
        // The limit is the culling distance plus half the prop's size. With size 2 and distance 60
        // it is 61, so 60.5 is drawn and 61.5 is not; with size 50 it is 85, between 84 and 86.
        // Distance counts from the section point: with that at 100, a prop at 70 is only 30 away.
        SetHologramPosition.playerSectionPoint = new Vector3(section, 0f, 0f);
        culledRenderObject prop = Prop(new Vector3(at, 0f, 0f), size);
        Culler(distance);
        _w.Step(2);
        Assert.Equal(drawn, prop.visible);
        Assert.Equal(drawn, prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(size * 0.5f, prop.extent, 3);
    }

    [Fact]
    public void A_far_object_comes_back_when_the_section_point_nears_it()
    {
        SetHologramPosition.playerSectionPoint = Vector3.Zero;
        culledRenderObject prop = Prop(new Vector3(0f, 0f, 200f));
        Culler();
        _w.Step(2);
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        // The prop at 200 is now 50 away, inside its limit of 61.
        SetHologramPosition.playerSectionPoint = new Vector3(0f, 0f, 150f);
        _w.Step(2);
        Assert.True(prop.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_sweep_checks_ten_a_frame_and_restarts_at_the_end()
    {
        SetHologramPosition.playerSectionPoint = Vector3.Zero;
        var props = new List<culledRenderObject>();
        for (int i = 0; i < 25; i++)
            props.Add(Prop(new Vector3(500f, 0f, i)));
        Culler();
        int[] hiddenAfter = new int[4];
        for (int frame = 0; frame < 3; frame++)
        {
            _w.Step();
            hiddenAfter[frame] = props.Count(p => !p.visible);
        }
        // The third frame has only five objects left and ends there instead of going on from the
        // start. Any object left in the registry by another test would shift these counts.
        Assert.Equal(new[] { 10, 20, 25 }, hiddenAfter[..3]);
        // in registry order
        Assert.All(props, p => Assert.False(p.visible));

        // the next sweep starts again at the first object
        SetHologramPosition.playerSectionPoint = new Vector3(500f, 0f, 0f);
        // All 25 props are now in range, at most 24 from the point, yet one step shows only
        // indices 0 to 9; the rest wait for their turn in the sweep.
        _w.Step();
        Assert.Equal(Enumerable.Range(0, 25).Select(i => i < 10), props.Select(p => p.visible));
    }

    [Fact]
    public void Nothing_is_culled_before_the_map_background_exists()
    {
        bool ready = false;
        // The lambda captures the variable, so setting ready to true later opens the gate without
        // a new delegate. The prop at 300 is far out of range, so only the gate keeps it visible.
        StageEnvironment.Current.backgroundReady = () => ready;
        SetHologramPosition.playerSectionPoint = Vector3.Zero;
        culledRenderObject prop = Prop(new Vector3(300f, 0f, 0f));
        Culler();
        _w.Step(3);
        Assert.True(prop.visible);
        ready = true;
        _w.Step(2);
        Assert.False(prop.visible);
    }

    [Fact]
    public void A_moving_object_is_checked_where_it_is_now()
    {
        SetHologramPosition.playerSectionPoint = Vector3.Zero;
        culledRenderObject prop = Prop(new Vector3(10f, 0f, 0f));
        // Set before the first step, while the prop is near. The move to 400 has to be noticed
        // from the transform, as nothing else tells the culler about it.
        prop.moveObject = true;
        Culler();
        _w.Step(2);
        Assert.True(prop.visible);
        prop.Transform.Position = new Vector3(400f, 0f, 0f);
        _w.Step(2);
        Assert.False(prop.visible);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_sweep()
    {
        culledRenderObject prop = Prop(Vector3.Zero);
        // A step comes before each look at the registry, so joining and leaving it have both had a
        // frame to take effect.
        _w.Step();
        Assert.Contains(prop, RendererCuller.renderersInScene);
        SceneObject.Destroy(prop.SceneObject);
        _w.Step();
        Assert.DoesNotContain(prop, RendererCuller.renderersInScene);
    }

    // entries, sphere → applied to the camera
    [Theory]
    [InlineData(32, true, true)]
    [InlineData(32, false, true)]
    [InlineData(31, true, false)]
    [InlineData(33, true, false)]
    [InlineData(0, false, false)]
    public void A_layer_culling_table_reaches_the_camera_only_with_32_entries(int entries, bool sphere, bool applied)
    {
        // Kept inactive until camera and table are both attached, so the table finds its camera
        // when the object wakes.
        SceneObject o = _w.Create("Cam", active: false);
        Camera cam = o.AddComponent<Camera>();
        // Entry i holds 2i, so the last of 32 entries is 62, the value looked for at index 31
        // below.
        var config = new CameraLayerCullingConfig { distances = Enumerable.Range(0, entries).Select(i => i * 2f).ToArray(), cullSphere = sphere };
        o.AddComponent(config);
        o.SetActive(true);
        _w.Step();
        // A table of the wrong length is refused whole: with 33 entries index 31 would also hold
        // 62, but the camera keeps 0 and the sphere flag stays off.
        Assert.Equal(applied ? 62f : 0f, cam.LayerCullDistances[31]);
        Assert.Equal(applied && sphere, cam.LayerCullSpherical);
        // The warning appears exactly when the table is refused, and an empty table counts as
        // refused too.
        Assert.Equal(!applied, _w.Logs.Contains(CameraLayerCullingConfig.WrongCountWarning));
    }
}
