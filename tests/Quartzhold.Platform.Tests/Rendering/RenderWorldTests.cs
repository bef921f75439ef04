/*
 * Checks the lists the render world offers to a host: active mesh renderers, cameras in depth
 * order, one-off render requests and the main camera. Components enter and leave these lists as
 * they or their objects are switched on and off, so the tests change that state and read the lists
 * again, mostly without stepping a frame. Per-renderer flash colour is covered as well.
 */
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active()
    {
        using var w = new TestWorld();
        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var a = w.Add<MeshRenderer>("a");
        var b = w.Add<MeshRenderer>("b");
        var c = w.Add<MeshRenderer>("c");
        Assert.Equal(3, world.MeshRenderers.Count);

        // One renderer is disabled itself and the other through its object; both must leave the
        // list at once, with no step in between.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { c }, world.MeshRenderers);

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        SceneObject.Destroy(c.SceneObject);
        // Destroy waits for the end of the frame, so c is gone only after this step.
        w.Step();
        Assert.Equal(2, world.MeshRenderers.Count);
        // The order after switching back on is not part of the rule, so membership is checked
        // instead.
        Assert.Contains(a, world.MeshRenderers);
        Assert.Contains(b, world.MeshRenderers);
    }

    [Fact]
    public void Cameras_are_read_in_depth_order_even_after_a_depth_changes()
    {
        using var w = new TestWorld();
        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var high = w.Add<Camera>("high");
        high.Depth = 5;
        var low = w.Add<Camera>("low");
        low.Depth = -1;
        var mid = w.Add<Camera>("mid");
        // mid has no depth set yet, so its place relies on the default lying between -1 and 5.
        Assert.Equal(new[] { low, mid, high }, world.Cameras);
        // Changing a depth does not re-register the camera, so the list must notice the new value
        // by the time it is read.
        mid.Depth = 10;
        Assert.Equal(new[] { low, high, mid }, world.Cameras);
    }

    [Fact]
    public void A_disabled_camera_asked_to_render_once_is_queued_until_the_host_clears_it()
    {
        using var w = new TestWorld();
        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var cam = w.Add<Camera>("map");
        cam.Enabled = false;
        Assert.Empty(world.Cameras);
        cam.Render();
        // A second request before the host has cleared the first must not queue the camera twice.
        cam.Render();
        Assert.Equal(new[] { cam }, world.RequestedRenders);
        Assert.True(cam.RenderRequested);
        world.ClearRequestedRenders();
        Assert.Empty(world.RequestedRenders);
        Assert.False(cam.RenderRequested);
    }

    [Fact]
    public void The_flash_colour_is_a_per_renderer_value_that_starts_black()
    {
        using var w = new TestWorld();
        var a = w.Add<MeshRenderer>("a");
        var b = w.Add<MeshRenderer>("b");
        Assert.Equal(Color.Black, a.InstanceColor);
        a.Properties.SetColor("_InstanceColor", Color.White);
        Assert.Equal(Color.White, a.InstanceColor);
        Assert.Equal(Color.Black, b.InstanceColor);
        a.InstanceColor = Color.Black;
        // InstanceColor and the property block share one stored value: writing through either side
        // is seen through the other.
        Assert.Equal(Color.Black, a.Properties.GetColor(MaterialPropertyBlock.InstanceColor));
    }

    [Fact]
    public void The_main_camera_is_the_lowest_enabled_camera_tagged_for_it()
    {
        using var w = new TestWorld();
        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var other = w.Add<Camera>("other");
        // This camera has the lowest depth but no tag, so it must never be chosen, not even once
        // the tagged one is disabled.
        other.Depth = -5;
        Assert.Null(world.MainCamera);
        var main = w.Create("main");
        main.Tag = "MainCamera";
        var cam = main.AddComponent<Camera>();
        Assert.Same(cam, world.MainCamera);
        cam.Enabled = false;
        Assert.Null(world.MainCamera);
    }
}
