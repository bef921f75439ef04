using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// The still preview of the objective: a camera that renders one frame of the objective into <see cref="Texture"/>
/// whenever the marker moves, from above and behind, with the hologram's section cut lifted so nothing is hidden.
/// It renders even while the game is paused. <see cref="instance"/> is what a HUD or map panel shows.
/// </summary>
public class ObjectiveCamera : Behaviour
{
    public const string TakeImageStr = "TakeImage";

    /// <summary>Where the camera looks from, relative to the objective.</summary>
    public static readonly Vector3 ViewOffset = new(0f, 28f, -24f);

    public const float SectionRadius = SectionCutLift.Radius;

    public Vector3 target;
    public Camera? previewCamera;
    public RenderTexture Texture { get; } = new(512, 288, "ObjectivePreview");

    private readonly SectionCutLift _lift = new();

    public static ObjectiveCamera? instance
    {
        get => GameState.Current.Instance<ObjectiveCamera>();
        set => GameState.Current.SetInstance(value);
    }

    /// <summary>Builds the preview camera, switched off until an objective is set.</summary>
    public static ObjectiveCamera Create(Engine engine, Transform parent)
    {
        var o = new SceneObject(engine, "ObjectiveCamera", active: false, parent: parent);
        var cam = o.AddComponent<Camera>();
        cam.Enabled = false;
        var preview = o.AddComponent<ObjectiveCamera>();
        preview.previewCamera = cam;
        cam.TargetTexture = preview.Texture;
        cam.Aspect = preview.Texture.Width / (float)preview.Texture.Height;
        cam.BeforeRender = preview.BeforePreview;
        cam.AfterRender = preview.AfterPreview;
        instance = preview;
        return preview;
    }

    /// <summary>Takes a preview of <paramref name="objective"/>.</summary>
    public void Show(Vector3 objective)
    {
        target = objective;
        SceneObject.SetActive(true);
        if (IsActiveAndEnabled)
            TakeImage();
    }

    protected override void OnEnable()
    {
        if (previewCamera is not null)
            previewCamera.Enabled = false;
        TakeImage();
        // A running game may still be settling the objective's surroundings; a second frame half a second on.
        if (SceneObject.Engine.Clock.timeScale >= 1f)
            Invoke(TakeImageStr, 0.5f);
    }

    /// <summary>Asks for one render of the objective.</summary>
    public void TakeImage()
    {
        if (previewCamera is null)
            return;
        Transform.SetPositionAndRotation(target + ViewOffset, Rotation.LookRotation(-ViewOffset));
        previewCamera.Render();
    }

    // The section cut would hide a far objective; it is lifted for this camera's pass only.
    private void BeforePreview(Camera camera) => _lift.Before(SceneObject.Engine);

    private void AfterPreview(Camera camera)
    {
        _lift.After(SceneObject.Engine);
        if (!IsInvoking(TakeImageStr))
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (GameState.Of(SceneObject.Engine).Instance<ObjectiveCamera>() == this)
            GameState.Of(SceneObject.Engine).SetInstance<ObjectiveCamera>(null);
    }
}
