using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// A camera the host draws while it is enabled, in <see cref="Depth"/> order, into its viewport or
/// <see cref="TargetTexture"/>. Matrices follow the engine's convention: left-handed, the view looking down +z,
/// row vectors (System.Numerics); the projection maps the view volume to clip space with depth −1…1.
/// Screen points are in pixels with the origin at the bottom left; z of a screen point is the distance along the
/// camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    private readonly float[] _layerCullDistances = new float[32];
    private RenderWorld? _world;
    private float _depth;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Viewport as fractions of the target (0…1), origin bottom left.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Lower depth draws first.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; _world?.DepthChanged(); }
    }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.02f, 0.03f, 0.06f);

    /// <summary>With <see cref="CameraClearFlags.Skybox"/>, the picture drawn behind the view instead of the plain vignette.</summary>
    public SkyTexture? SkyTexture { get; set; }

    /// <summary>Per-layer draw distances (0 = the far plane), measured spherically when <see cref="LayerCullSpherical"/>.</summary>
    public float[] LayerCullDistances => _layerCullDistances;

    public bool LayerCullSpherical { get; set; }

    /// <summary>Width over height of the viewport; the host sets it each frame from the real target size.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Pixel size of the whole target the viewport lies in; the host keeps it current.</summary>
    public Vector2 TargetPixelSize { get; set; } = new(1280f, 720f);

    /// <summary>True when the game asked for one render (see <see cref="Render"/>) that the host has not done yet.</summary>
    public bool RenderRequested { get; private set; }

    /// <summary>Runs just before the host culls and draws this camera (global shader values for a special pass).</summary>
    public Action<Camera>? BeforeRender { get; set; }

    /// <summary>Runs just after the host drew this camera.</summary>
    public Action<Camera>? AfterRender { get; set; }

    /// <summary>Renders this camera once at the end of the frame, even while it is disabled.</summary>
    public void Render()
    {
        RenderRequested = true;
        World?.RequestRender(this);
    }

    /// <summary>Called by the host when the requested render is done.</summary>
    public void ClearRenderRequest() => RenderRequested = false;

    /// <summary>Viewport in pixels of its target: x, y from the bottom left, width, height.</summary>
    public Rect PixelRect
    {
        get
        {
            Vector2 size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : TargetPixelSize;
            Rect v = Viewport;
            float x0 = Mathf.Clamp01(v.x), y0 = Mathf.Clamp01(v.y);
            float x1 = Mathf.Clamp01(v.xMax), y1 = Mathf.Clamp01(v.yMax);
            return new Rect(x0 * size.X, y0 * size.Y, MathF.Max(0f, x1 - x0) * size.X, MathF.Max(0f, y1 - y0) * size.Y);
        }
    }

    /// <summary>World → view (left-handed, +z forward); ignores the transform's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out Matrix4x4 view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View → clip for the current <see cref="Aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix => BuildProjection(Orthographic, FieldOfView, OrthographicSize, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>A left-handed projection (view +z forward) to clip space with depth −1 at near and +1 at far.</summary>
    public static Matrix4x4 BuildProjection(bool orthographic, float fovDegrees, float orthoSize, float aspect, float near, float far)
    {
        aspect = aspect > 1e-6f && float.IsFinite(aspect) ? aspect : 1f;
        if (far - near < 1e-5f)
            far = near + 1e-5f;
        var m = new Matrix4x4();
        if (orthographic)
        {
            float size = MathF.Max(1e-5f, orthoSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(Mathf.Clamp(fovDegrees, 0.01f, 179f) * MathF.PI / 360f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (far - near);
            m.M34 = 1f;
            m.M43 = -2f * far * near / (far - near);
        }
        return m;
    }

    /// <summary>World point → pixels (bottom-left origin) and its distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        Vector3 viewPos = Vector3.Transform(world, ViewMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        Rect px = PixelRect;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(px.x + (nx * 0.5f + 0.5f) * px.width, px.y + (ny * 0.5f + 0.5f) * px.height, viewPos.Z);
    }

    /// <summary>World point → viewport fractions (0…1) and the distance along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        Rect px = PixelRect;
        return new Vector3(px.width > 0 ? (s.X - px.x) / px.width : 0f, px.height > 0 ? (s.Y - px.y) / px.height : 0f, s.Z);
    }

    /// <summary>The ray from the camera through a pixel (bottom-left origin).</summary>
    public ViewRay ScreenPointToRay(Vector2 screen)
    {
        Rect px = PixelRect;
        float nx = px.width > 0 ? (screen.X - px.x) / px.width * 2f - 1f : 0f;
        float ny = px.height > 0 ? (screen.Y - px.y) / px.height * 2f - 1f : 0f;
        Matrix4x4.Invert(ViewProjectionMatrix, out Matrix4x4 inverse);
        Vector3 near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        Vector3 far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        Vector3 dir = far - near;
        float len = dir.Length();
        return new ViewRay(near, len > 1e-8f ? dir / len : Transform.Forward);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        Vector4 p = Vector4.Transform(clip, inverse);
        return new Vector3(p.X, p.Y, p.Z) / (MathF.Abs(p.W) < 1e-12f ? 1e-12f : p.W);
    }

    /// <summary>Writes the six frustum planes (left, right, bottom, top, near, far), normals pointing inward.</summary>
    public void GetFrustumPlanes(Span<Plane> planes) => Physics.GeometryUtility.CalculateFrustumPlanes(ViewProjectionMatrix, planes);

    /// <summary>Whether a renderer on <paramref name="layer"/> at <paramref name="position"/> is within this camera's layer distance.</summary>
    public bool WithinLayerDistance(int layer, Vector3 position)
    {
        float limit = layer is >= 0 and < 32 ? _layerCullDistances[layer] : 0f;
        if (limit <= 0f)
            return true;
        Vector3 d = position - Transform.Position;
        float dist = LayerCullSpherical ? d.Length() : Vector3.Dot(d, Transform.Forward);
        return dist <= limit;
    }

    private RenderWorld? World => _world ??= OwnerOrNull?.Engine.GetSystem<RenderWorld>();

    protected override void OnEnable() => World?.Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
