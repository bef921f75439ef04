using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The chosen body carrying the chosen top, turning slowly while the unit selection screen is up. It is only two
/// meshes: the body and top templates are built once into a holder that is never switched on (so none of their
/// behaviours, colliders or network parts ever run) and their renderers are folded into one mesh each. The choice
/// is followed by watching the selection's statics, so every way of choosing is seen.
/// <para>
/// It stands far below every scene and has a camera of its own, drawn into the screen's preview frame: over a
/// loaded stage the stage's camera looks elsewhere and the section cut hides anything away from the play area,
/// and on any scene the screen's backdrop would dim a model drawn behind it.
/// </para>
/// </summary>
public sealed class UnitPreview : Behaviour, IUpdatable
{
    /// <summary>Degrees a second the preview turns.</summary>
    public const float TurnSpeed = 25f;

    public const float Scale = 3.6f;

    /// <summary>Where the preview stands: beyond the far plane of every scene camera, so none of them draws it.</summary>
    public static readonly Vector3 StandPoint = new(0f, -2000f, 0f);

    /// <summary>The layout element of the screen the preview is shown in.</summary>
    public const string FrameName = "PreviewFrame";

    public const int TexturePixels = 512;

    /// <summary>Vertical field of view of the preview camera, in degrees.</summary>
    public const float CameraFov = 30f;

    /// <summary>The preview camera looks down on the unit from this direction (from the front, a little above).</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, 0.45f, -1f));

    private static readonly Color s_viewBackground = new(0.02f, 0.06f, 0.12f, 1f);

    private static readonly Material s_body = new("PreviewBody", Material.HologramAdditive)
    {
        Color = new Color(0.45f, 0.85f, 1f, 0.8f),
        Emission = new Color(0.25f, 0.65f, 1f),
        EdgeGlow = 1.6f,
    };

    private static readonly Material s_top = new("PreviewTop", Material.HologramAdditive)
    {
        Color = new Color(0.7f, 0.95f, 1f, 0.9f),
        Emission = new Color(0.35f, 0.8f, 1f),
        EdgeGlow = 1.8f,
    };

    private readonly Dictionary<CharacterSetup.Legs, (Mesh Mesh, Matrix4x4? Mount)> _bodies = new();
    private readonly Dictionary<CharacterSetup.Tops, Mesh> _tops = new();
    private TemplateRegistry? _templates;

    private SceneObject? _root;
    private MeshRenderer? _bodyRenderer;
    private MeshRenderer? _topRenderer;
    private float _yaw;
    private SceneObject? _cameraObj;
    private Camera? _camera;
    private RawImage? _image;
    private RenderTexture? _texture;
    private Vector4 _sectionPoint;
    private float _radius, _maxRadius;

    /// <summary>The shown preview's root, null while the screen is closed.</summary>
    public SceneObject? Root => _root is { IsDestroyed: false } r ? r : null;

    /// <summary>The camera that draws the preview into <see cref="Image"/>, null while the screen is closed.</summary>
    public Camera? ViewCamera => _camera is { IsDestroyed: false } c ? c : null;

    /// <summary>The image in the screen's preview frame showing the camera's picture; null without a frame.</summary>
    public RawImage? Image => _image;

    public CharacterSetup.Legs ShownLegs { get; private set; }

    public CharacterSetup.Tops ShownTop { get; private set; }

    /// <summary>The body has a mount and the top stands on it (the soldier carries its own rifle instead).</summary>
    public bool TopShown => _topRenderer is { SceneObject.ActiveSelf: true };

    public MeshRenderer? BodyRenderer => _bodyRenderer;

    public MeshRenderer? TopRenderer => _topRenderer;

    protected override void OnEnable()
    {
        Engine engine = SceneObject.Engine;
        var root = new SceneObject(engine, "UnitPreview");
        root.Transform.LocalScale = new Vector3(Scale);
        var body = new SceneObject(engine, "Body", parent: root.Transform);
        _bodyRenderer = body.AddComponent(new MeshRenderer { Material = s_body });
        var top = new SceneObject(engine, "Top", parent: root.Transform);
        _topRenderer = top.AddComponent(new MeshRenderer { Material = s_top });
        _root = root;
        _yaw = 0f;
        root.Transform.Position = StandPoint;
        BuildView(engine);
        Show(CharacterSelection.currentLegs, CharacterSelection.currentTops);
    }

    protected override void OnDisable()
    {
        if (_root is { IsDestroyed: false } root)
            SceneObject.DestroyImmediate(root);
        if (_cameraObj is { IsDestroyed: false } cam)
            SceneObject.DestroyImmediate(cam);
        _root = _cameraObj = null;
        _camera = null;
        _bodyRenderer = _topRenderer = null;
    }

    protected override void OnDestroy() => _texture?.Release();

    // The camera lives beside the preview, not under it, so it does not turn with it.
    private void BuildView(Engine engine)
    {
        _texture ??= new RenderTexture(TexturePixels, TexturePixels, "UnitPreview");
        var camObj = new SceneObject(engine, "UnitPreviewCamera", active: false);
        Camera cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = CameraFov;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = s_viewBackground;
        cam.Depth = -5f;
        cam.TargetTexture = _texture;
        cam.Aspect = 1f;
        cam.BeforeRender = LiftSection;
        cam.AfterRender = RestoreSection;
        camObj.SetActive(true);
        _cameraObj = camObj;
        _camera = cam;

        if (_image is null && Transform.Find(FrameName) is { } frame)
        {
            var imageObj = new SceneObject(engine, "UnitPreviewImage", parent: frame);
            imageObj.AddComponent<RectTransform>().Stretch(3f);
            _image = imageObj.AddComponent<RawImage>();
            _image.RaycastTarget = false;
        }
        if (_image is not null)
            _image.RenderTextureId = _texture.Id;
    }

    // Frames the shown body whole: far enough back that its bounding sphere fits the view's height.
    private void Frame(Mesh body)
    {
        if (_camera is null)
            return;
        Vector3 centre = StandPoint + new Vector3(0f, body.BoundsCenter.Y * Scale, 0f);
        float radius = MathF.Max(body.BoundsExtents.Length() * Scale, 0.5f);
        float distance = radius / MathF.Sin(CameraFov * 0.5f * Mathf.Deg2Rad) * 1.05f;
        _camera.Transform.SetPositionAndRotation(centre + ViewDirection * distance, Rotation.LookRotation(-ViewDirection));
    }

    // The stage's section cut would hide a model this far from the play area; it is lifted for this camera only.
    private void LiftSection(Camera camera)
    {
        ShaderGlobals globals = SceneObject.Engine.ShaderGlobals;
        _sectionPoint = globals.GetVector(ShaderNames.SectionPoint);
        _radius = globals.GetFloat(ShaderNames.Radius);
        _maxRadius = globals.GetFloat(ShaderNames.MaxRadius);
        globals.SetVector(ShaderNames.SectionPoint, new Vector4(StandPoint, 0f));
        globals.SetFloat(ShaderNames.Radius, 100f);
        globals.SetFloat(ShaderNames.MaxRadius, 101f);
    }

    private void RestoreSection(Camera camera)
    {
        ShaderGlobals globals = SceneObject.Engine.ShaderGlobals;
        globals.SetVector(ShaderNames.SectionPoint, _sectionPoint);
        globals.SetFloat(ShaderNames.Radius, _radius);
        globals.SetFloat(ShaderNames.MaxRadius, _maxRadius);
    }

    // hot path: once per frame while the screen is up
    public void OnUpdate()
    {
        if (_root is not { IsDestroyed: false } root)
            return;
        if (CharacterSelection.currentLegs != ShownLegs || CharacterSelection.currentTops != ShownTop)
            Show(CharacterSelection.currentLegs, CharacterSelection.currentTops);
        _yaw = (_yaw + TurnSpeed * SceneObject.Engine.Clock.unscaledDeltaTime) % 360f;
        root.Transform.Rotation = Rotation.Euler(0f, _yaw, 0f);
    }

    private void Show(CharacterSetup.Legs legs, CharacterSetup.Tops top)
    {
        ShownLegs = legs;
        ShownTop = top;
        if (_bodyRenderer is null || _topRenderer is null)
            return;
        (Mesh bodyMesh, Matrix4x4? mount) = BodyOf(legs);
        _bodyRenderer.Mesh = bodyMesh;
        Frame(bodyMesh);
        if (mount is { } m && TopOf(top) is { } topMesh)
        {
            _topRenderer.Mesh = topMesh;
            Matrix4x4.Decompose(m, out _, out Quaternion rotation, out Vector3 position);
            _topRenderer.Transform.SetLocalPositionAndRotation(position, rotation);
            _topRenderer.SceneObject.SetActive(true);
        }
        else
        {
            _topRenderer.SceneObject.SetActive(false);
        }
    }

    private (Mesh Mesh, Matrix4x4? Mount) BodyOf(CharacterSetup.Legs legs)
    {
        if (_bodies.TryGetValue(legs, out var known))
            return known;
        Matrix4x4? mount = null;
        Mesh mesh = Fold(CharacterSetup.LegTemplateNames[(int)legs], root =>
        {
            if (root.GetComponent<CharacterBodyBase>()?.GetMount is { } point)
                mount = point.LocalToWorld;
        });
        return _bodies[legs] = (mesh, mount);
    }

    private Mesh? TopOf(CharacterSetup.Tops top)
    {
        if (!_tops.TryGetValue(top, out Mesh? mesh))
            _tops[top] = mesh = Fold(CharacterSetup.TopTemplateNames[(int)top], null);
        return mesh;
    }

    // Parts the template leaves switched off (flashes, pods, effects) are not part of the look.
    private static bool ShownWithin(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null && !ReferenceEquals(at, root); at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf)
                return false;
        }
        return true;
    }

    // Builds a template under a holder that stays off and keeps only its look, in the template root's frame.
    private Mesh Fold(string templateName, Action<SceneObject>? inspect)
    {
        Engine engine = SceneObject.Engine;
        if (_templates is null)
        {
            UnitsFile units = UnitsLoader.For(engine);
            _templates = new TemplateRegistry();
            LegsTemplates.Register(_templates, units);
            TopTemplates.Register(_templates, SoundTemplates.Library, units);
        }
        var holder = new SceneObject(engine, "PreviewBuild", active: false);
        try
        {
            SceneObject built = _templates.Get(templateName).Instantiate(holder.Transform);
            inspect?.Invoke(built);
            var renderers = new List<MeshRenderer>();
            built.GetComponentsInChildren(renderers, includeInactive: true);
            var parts = new List<(Mesh, Matrix4x4)>(renderers.Count);
            foreach (MeshRenderer r in renderers)
            {
                if (r.Mesh is { } mesh && ShownWithin(r.Transform, built.Transform))
                    parts.Add((mesh, r.Transform.LocalToWorld));
            }
            return MeshLibrary.Combine("Preview" + templateName, parts.ToArray());
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
        }
    }
}
