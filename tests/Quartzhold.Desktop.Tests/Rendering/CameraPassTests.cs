/*
 * Checks that SceneRenderer.BeginPass refuses a camera whose viewport covers no pixels, and that a
 * refused camera leaves no trace in the engine's shared shader globals. The camera's BeforeRender
 * hook changes a global and AfterRender restores it, so a hook run without its partner would show
 * in the value left behind.
 */
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Rendering;

public class CameraPassTests
{
    /// <summary>
    /// The narrow case is 0.0005 * 1280 = 0.64 pixels. With a texture as target the 0 by 0 screen
    /// does not matter, so that row still draws.
    /// </summary>
    public static TheoryData<string, Rect, int, int, bool, bool> Viewports() => new()
    {
        { "whole screen", Rect.Unit, 1280, 720, false, true },
        { "zero width", new Rect(0.5f, 0f, 0f, 1f), 1280, 720, false, false },
        { "off the right edge", new Rect(1.2f, 0f, 0.3f, 1f), 1280, 720, false, false },
        { "under a pixel wide", new Rect(0f, 0f, 0.0005f, 1f), 1280, 720, false, false },
        { "minimised window", Rect.Unit, 0, 0, false, false },
        { "whole texture", Rect.Unit, 0, 0, true, true },
        { "zero height on a texture", new Rect(0f, 0.5f, 1f, 0f), 1280, 720, true, false },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void A_camera_opens_its_pass_only_when_its_viewport_has_pixels_so_its_global_override_cannot_stick(
        string _, Rect viewport, int screenWidth, int screenHeight, bool toTexture, bool draws)
    {
        using var w = new TestWorld();
        ShaderGlobals globals = w.Engine.ShaderGlobals;
        globals.SetFloat("_Radius", 30f);
        var cam = w.Create("Map").AddComponent<Camera>();
        cam.Viewport = viewport;
        if (toTexture)
            cam.TargetTexture = new RenderTexture(256, 256);
        // the minimap's hooks: open the section wide for this camera, put it back after
        cam.BeforeRender = _ => globals.SetFloat("_Radius", 2000f);
        cam.AfterRender = _ => globals.SetFloat("_Radius", 30f);

        bool opened = SceneRenderer.BeginPass(cam, screenWidth, screenHeight, out Rect px);

        Assert.Equal(draws, opened);
        // An opened pass has run BeforeRender and not yet AfterRender, hence 2000. A refused one
        // must leave the 30 set at the start.
        Assert.Equal(draws ? 2000f : 30f, globals.GetFloat("_Radius"));
        if (draws)
            Assert.True(px.width >= 1f && px.height >= 1f, $"drew into {px}");
    }
}
