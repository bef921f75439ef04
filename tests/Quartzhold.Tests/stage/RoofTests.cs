/*
 * Checks that the mesh of a roof is drawn or hidden according to who stands inside its trigger
 * box. Each test builds a roof and a walking body in a small game world, moves the body by writing
 * its position, steps the world and then reads the renderer's enabled flag. The trigger sits
 * either on the roof object itself or on a separate zone object that points back to the roof.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

public sealed class RoofTests : IDisposable
{
    // one physics step a frame
    private readonly GameWorld _w = new(frameTime: 0.02f);

    public void Dispose() => _w.Dispose();

    private (ReplaceTransparentShaderTrigger Roof, MeshRenderer Look) Roof(bool childTrigger)
    {
        // Objects start inactive so that their components are fully configured before activation.
        SceneObject roofObj = _w.Create("Roof", active: false);
        roofObj.Transform.Position = new Vector3(0f, 4f, 0f);
        var look = roofObj.AddComponent(new MeshRenderer { Mesh = MeshLibrary.Cube });
        var roof = roofObj.AddComponent<ReplaceTransparentShaderTrigger>();
        SceneObject zoneObj = childTrigger ? _w.Create("Zone", active: false) : roofObj;
        zoneObj.Layer = Layers.IgnoreRaycast;
        // Without a child trigger this is the roof object itself, so its height of 4 is
        // overwritten with 1.5. The box then spans x and z from -3 to 3 and y from 0 to 3.
        zoneObj.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var box = zoneObj.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 6f);
        box.IsTrigger = true;
        if (childTrigger)
        {
            zoneObj.AddComponent<TriggerParent>().parent = roof;
            zoneObj.SetActive(true);
        }
        roofObj.SetActive(true);
        return (roof, look);
    }

    private SceneObject Walker(string tag)
    {
        SceneObject o = _w.Create("Walker", active: false);
        o.Tag = tag;
        // Starts at x = 20, well outside a box that ends at x = 3, so a test has to move it in.
        o.Transform.Position = new Vector3(20f, 1f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.SetActive(true);
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_roof_is_hidden_only_while_a_player_is_under_it(bool childTrigger)
    {
        (_, MeshRenderer look) = Roof(childTrigger);
        SceneObject player = Walker("Player");
        var shown = new List<bool>();
        // outside, under, under, under, out again, out
        float[] xs = { 20f, 1f, 1.5f, -2f, 20f, 20f };
        foreach (float x in xs)
        {
            player.Transform.Position = new Vector3(x, 1f, 0f);
            _w.Step();
            shown.Add(look.Enabled);
        }
        Assert.Equal(new[] { true, false, false, false, true, true }, shown);
    }

    [Fact]
    public void Anything_but_a_player_under_the_roof_leaves_it_drawn()
    {
        (_, MeshRenderer look) = Roof(childTrigger: true);
        SceneObject bot = Walker("Untagged");
        bot.Transform.Position = new Vector3(0f, 1f, 0f);
        _w.Step(5);
        Assert.True(look.Enabled);
    }
}
