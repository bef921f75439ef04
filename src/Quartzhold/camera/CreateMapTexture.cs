using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>
/// A stage builder's tool: bakes the map's background by hand, drawing the whole stage once from the map camera
/// into its texture and laying that on the background quad. The game itself never calls it; <see cref="Map_Camera"/>
/// bakes its background on its own.
/// </summary>
public sealed class CreateMapTexture : Behaviour
{
    public const string MainTexture = "_MainTex";

    public Camera? mapCamera;
    public MeshRenderer? quad;

    /// <summary>Sizes the quad to the camera's view, renders once, and shows the render on the quad.</summary>
    public void UpdateBGTexture()
    {
        if (mapCamera is null || quad is null)
            return;
        quad.Transform.LocalScale = new Vector3(2f * mapCamera.OrthographicSize);
        mapCamera.BeforeRender -= PreRender;
        mapCamera.BeforeRender += PreRender;
        mapCamera.Render();
        if (mapCamera.TargetTexture is { } texture && quad.Material is { } material)
            material.SetTexture(MainTexture, texture.Name);
        // the quad stays where the map was drawn when the camera moves on
        quad.Transform.SetParent(null, worldPositionStays: true);
        mapCamera.Enabled = true;
    }

    // before the first render only: the whole stage, uncut
    private void PreRender(Camera cam)
    {
        cam.BeforeRender -= PreRender;
        Log.Info("Pre render");
        Stage.SetHologramPosition.ApplyFullStage(SceneObject.Engine.ShaderGlobals);
        Enabled = false;
    }
}
