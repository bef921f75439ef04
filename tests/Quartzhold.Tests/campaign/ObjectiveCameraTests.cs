/*
 * Checks the still picture of a new objective that ObjectiveCamera makes. Show places the camera
 * and asks for one render, and the test then calls the camera's before and after hooks by hand, as
 * no frame is drawn here. Running the case at time scale 0 proves that the picture does not depend
 * on game time.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Tests.Campaign;

/// <summary>The objective preview: one render on demand, paused or not, with the section cut lifted for its pass only.</summary>
public sealed class ObjectiveCameraTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_new_objective_is_rendered_once_facing_it_even_while_paused(float timeScale)
    {
        _w.Engine.Clock.timeScale = timeScale;
        SceneObject root = _w.Create("Stage");
        ObjectiveCamera preview = ObjectiveCamera.Create(_w.Engine, root.Transform);
        Camera cam = preview.previewCamera!;
        var objective = new Vector3(40f, 0f, -12f);

        preview.Show(objective);
        Assert.True(cam.RenderRequested);
        // The camera stays disabled and draws only because a render was requested.
        Assert.False(cam.Enabled);
        Assert.Same(preview.Texture, cam.TargetTexture);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, preview.Transform.Rotation);
        // Both vectors have length 1, so a dot product above 0.999 means the view is less than 3
        // degrees off the objective.
        Assert.True(Vector3.Dot(Vector3.Normalize(objective - preview.Transform.Position), forward) > 0.999f);

        ShaderGlobals globals = _w.Engine.ShaderGlobals;
        // These stand for the section cut of the main view. They differ from what the preview
        // sets, so a value that is not put back after its pass shows.
        globals.SetFloat(ShaderNames.Radius, 30f);
        globals.SetVector(ShaderNames.SectionPoint, new Vector4(5f, 0f, 5f, 0f));
        cam.BeforeRender!(cam);
        Assert.Equal(ObjectiveCamera.SectionRadius, globals.GetFloat(ShaderNames.Radius));
        Assert.Equal(Vector4.Zero, globals.GetVector(ShaderNames.SectionPoint));
        cam.AfterRender!(cam);
        Assert.Equal(30f, globals.GetFloat(ShaderNames.Radius));
        Assert.Equal(new Vector4(5f, 0f, 5f, 0f), globals.GetVector(ShaderNames.SectionPoint));
        // Paused, the one render is all; running, a second frame follows before the camera switches off.
        Assert.Equal(timeScale < 1f, !preview.SceneObject.ActiveSelf);
    }
}
