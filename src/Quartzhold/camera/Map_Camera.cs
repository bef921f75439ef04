using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Cameras;

/// <summary>
/// The minimap's top-down camera. The whole stage, uncut, is drawn once into the background texture (with a bleed
/// margin, so panning never shows an edge); after that only the marker layers are drawn, into the overlay texture,
/// every other frame, which keeps the map nearly free.
/// </summary>
public sealed class Map_Camera : Behaviour, IManagedUpdated, IMapView
{
    public enum Zoom
    {
        full = MapZoomMode.full,
        player = MapZoomMode.player,
        objective = MapZoomMode.objective,
        free = MapZoomMode.free,
    }

    /// <summary>The size the map zooms to round the player, an objective or a free view, on a large stage.</summary>
    public const float CloseSize = 90f;

    /// <summary>
    /// On a smaller stage the close views frame this share of the whole map's size instead, so they still come
    /// closer than the full view (a versus map is far smaller than the close size).
    /// </summary>
    public const float CloseShare = 0.4f;

    /// <summary>The close views' size on this stage.</summary>
    public float closeSize = CloseSize;

    /// <summary>How long the objective view holds in play before it returns to the player.</summary>
    public const float ObjectiveViewSeconds = 2f;

    /// <summary>The background is redrawn this long after the lighting changes.</summary>
    public const float RefreshDelay = 0.5f;

    public Camera? mapCamera;
    public LayerMask MapObjectives;
    public LayerMask defaultMask;
    public RenderTexture? bgTexture;
    public RenderTexture? objectiveTexture;
    public Vector3 startPosition;
    public float startSize;
    public float lastRefreshTime;
    public MeshRenderer? BackGroundQuad;
    public Quaternion startRotation;
    public float bleedArea = 250f;
    public float lastObjectViewTime;
    public float panSpeed = 0.75f;

    /// <summary>What the overlay pass clears to: clear, so the background shows through the markers' texture.</summary>
    public Color overlayBackground = Color.Clear;

    /// <summary>Turn the map with the rig's heading; off where the panel cannot turn the background under it.</summary>
    public bool turnWithRig = true;

    private Color _backgroundColor;

    public static Map_Camera? instance { get => GameState.Current.Instance<Map_Camera>(); set => GameState.Current.SetInstance(value); }

    public static MapZoomMode zoomMode { get => MapState.Current.zoomMode; set => MapState.Current.zoomMode = value; }

    public static bool bgRendered { get => MapState.Current.bgRendered; set => MapState.Current.bgRendered = value; }

    private ManagedUpdate? _dispatcher;
    private MapState _state = null!;
    private float _refreshAt = -1f;
    private Action? _onLighting;
    private StageEnvironment _env = null!;

    // the player's cut, kept over an overlay pass
    private readonly Campaign.SectionCutLift _lift = new();
    private bool _lifted;

    protected override void OnCreate()
    {
        _state = MapState.Current;
        _state.bgRendered = false;
        instance = this;
        mapCamera ??= GetComponent<Camera>();
        if (mapCamera is not null)
        {
            bgTexture ??= mapCamera.TargetTexture;
            defaultMask = mapCamera.CullingMask;
            startSize = mapCamera.OrthographicSize;
            closeSize = MathF.Min(CloseSize, startSize * CloseShare);
            _backgroundColor = mapCamera.BackgroundColor;
            mapCamera.Enabled = false;
            mapCamera.BeforeRender += BeforeMapRender;
            mapCamera.AfterRender += AfterMapRender;
        }
        startRotation = Transform.LocalRotation;
        startPosition = Transform.LocalPosition;
        CameraFollowPlayer.mapView = this;
        _env = StageEnvironment.Current;
        _env.backgroundReady = () => _state.bgRendered;
        _onLighting = EnableMapCamera;
        _env.lightingChanged += _onLighting;
    }

    protected override void OnDestroy()
    {
        _env.lightingChanged -= _onLighting;
        _env.backgroundReady = null;
        if (ReferenceEquals(CameraFollowPlayer.mapView, this))
            CameraFollowPlayer.mapView = null;
        GameState.Current.ClearInstance(this);
    }

    protected override void OnEnable()
    {
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    protected override void OnStart() => RefreshBGTexture();

    // IMapView, for the follow rig and the touch camera
    public MapZoomMode ZoomMode { get => _state.zoomMode; set => _state.zoomMode = value; }
    public Vector3 CameraPosition => Transform.Position;
    public float ObjectiveHeight => Campaign.CampaignManager.Instance?.objectivePosition.Y ?? 0f;
    public bool DisablePan => _state.disablePan;
    public bool Zoomed => _state.zoomed;

    public void SetZoomModeFull() => _state.zoomMode = MapZoomMode.full;

    public void SetZoomModePlayer() => _state.zoomMode = MapZoomMode.player;

    public void SetZoomModeObjective()
    {
        _state.zoomMode = MapZoomMode.objective;
        lastObjectViewTime = Time.unscaledTime;
    }

    public void SetZoomModeFree() => _state.zoomMode = MapZoomMode.free;

    /// <summary>Switches the camera off and redraws the background shortly, under the light just applied.</summary>
    public void EnableMapCamera()
    {
        if (mapCamera is not null)
            mapCamera.Enabled = false;
        _refreshAt = Time.unscaledTime + RefreshDelay;
    }

    /// <summary>The background pass: the whole stage from the map's centre, one render into the background texture.</summary>
    public void RefreshBGTexture()
    {
        if (mapCamera is null)
            return;
        _refreshAt = -1f;
        lastRefreshTime = Time.unscaledTime;
        _state.bgRendered = false;
        mapCamera.CullingMask = defaultMask;
        mapCamera.TargetTexture = bgTexture;
        mapCamera.BackgroundColor = _backgroundColor;
        Transform.SetLocalPositionAndRotation(startPosition, startRotation);
        float size = startSize + bleedArea;
        mapCamera.OrthographicSize = size;
        if (BackGroundQuad is not null)
            BackGroundQuad.Transform.LocalScale = new Vector3(2f * size);
        WaterLevel.instance?.ResetSize();
        mapCamera.Render();
        // the quad stays where the map was drawn while the camera moves on
        BackGroundQuad?.Transform.SetParent(null, worldPositionStays: true);
    }

    private void BeforeMapRender(Camera cam)
    {
        if (_state.bgRendered)
        {
            // The markers are drawn by the same shaders as the stage, which cut away everything outside the
            // player's sphere: the sphere shrinks to nothing over the pause and leaves out far units in play. The
            // overlay is drawn uncut, and the player's values come back for the cameras after it.
            _lift.Before(SceneObject.Engine);
            _lifted = true;
            return;
        }
        List<culledRenderObject> culled = RendererCuller.renderersInScene;
        for (int i = 0; i < culled.Count; i++)
        {
            if (culled[i].renderersToCheck.Count > 0 && culled[i].renderersToCheck[0] is { IsDestroyed: false } r)
                r.Enabled = true;
        }
        SetHologramPosition.ApplyFullStage(SceneObject.Engine.ShaderGlobals);
    }

    private void AfterMapRender(Camera cam)
    {
        if (_lifted)
        {
            _lift.After(SceneObject.Engine);
            _lifted = false;
        }
        if (_state.bgRendered)
            return;
        cam.OrthographicSize = startSize;
        cam.CullingMask = MapObjectives;
        cam.TargetTexture = objectiveTexture;
        cam.BackgroundColor = overlayBackground;
        cam.Enabled = true;
        _state.bgRendered = true;
    }

    // hot path: once a frame, no allocation.
    public void ManageUpdate()
    {
        if (_refreshAt >= 0f && Time.unscaledTime >= _refreshAt)
            RefreshBGTexture();
        if (!_state.bgRendered || mapCamera is null)
            return;
        mapCamera.Enabled = !mapCamera.Enabled;
        float d = Time.unscaledDeltaTime;
        Transform? rig = CameraFollowPlayer.PlayerCameraRig;
        Vector3 p = Transform.LocalPosition;
        switch (_state.zoomMode)
        {
            case MapZoomMode.player:
                Blend(closeSize, 4f * d, Flat(rig?.Position ?? p), 2f * d);
                break;
            case MapZoomMode.objective:
                if (Ui.MenuController.instance?.menuState == Ui.MenuController.MenuState.GamePlay && Time.unscaledTime - lastObjectViewTime > ObjectiveViewSeconds)
                    _state.zoomMode = MapZoomMode.player;
                Blend(closeSize, 2f * d, Flat(ObjectiveTarget(rig?.Position ?? p)), 2f * d);
                break;
            case MapZoomMode.free:
                Blend(closeSize, 2f * d, p, 0f);
                break;
            default:
                _state.zoomMode = MapZoomMode.full;
                Blend(startSize, d, startPosition, 2f * d);
                break;
        }
        if (rig is not null && turnWithRig)
            Transform.LocalRotation = Rotation.Euler(0f, rig.EulerAngles.Y, 0f) * startRotation;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // The campaign's objective marker target; zero is no objective, and the view stays on the player then.
    private static Vector3 ObjectiveTarget(Vector3 fallback) =>
        Campaign.CampaignManager.Instance is { IsDestroyed: false, objectivePosition: var o } && o != Vector3.Zero ? o : fallback;

    private void Blend(float size, float sizeT, Vector3 position, float positionT)
    {
        mapCamera!.OrthographicSize = Mathf.Lerp(mapCamera.OrthographicSize, size, sizeT);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, position, Mathf.Clamp01(positionT));
    }

    /// <summary>The part of the background texture the camera sees now, as a rectangle of texture coordinates.</summary>
    public Rect BackgroundView()
    {
        float big = startSize + bleedArea;
        float size = mapCamera?.OrthographicSize ?? startSize;
        Vector3 p = Transform.LocalPosition - startPosition;
        return new Rect((p.X - size + big) / (2f * big), (p.Z - size + big) / (2f * big), size / big, size / big);
    }

    /// <summary>Pans the free view, never farther from the map's centre than half its extent.</summary>
    public void MoveZoomPosition(Vector2 move)
    {
        _state.zoomMode = MapZoomMode.free;
        Vector3 p = Transform.LocalPosition + new Vector3(move.X * panSpeed, 0f, move.Y * panSpeed);
        p.X = Math.Clamp(p.X, startPosition.X - startSize, startPosition.X + startSize);
        p.Z = Math.Clamp(p.Z, startPosition.Z - startSize, startPosition.Z + startSize);
        Transform.LocalPosition = p;
    }

    public void SetPositionOverride(Vector2 pos)
    {
        Transform.LocalPosition = new Vector3(pos.X, 0f, pos.Y);
        _state.zoomMode = MapZoomMode.free;
    }
}
