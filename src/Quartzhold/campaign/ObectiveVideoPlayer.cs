using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;

namespace Quartzhold.Campaign;

/// <summary>
/// The video panel: for ten seconds after <see cref="PlayVideo"/> it takes the minimap's place and plays the
/// objective's fly-over, rendered live by its own camera (the game has no video files). It runs on unscaled time,
/// so it plays on while the game is paused for it.
/// </summary>
public sealed class ObectiveVideoPlayer : Behaviour, IUpdatable
{
    public const float ShowSeconds = 10f;
    public const int TexturePixels = 256;
    public const string MinimapName = "MinimapCanvas";

    /// <summary>The preview to show; none shows the minimap.</summary>
    public static ObjectiveFlyOver? VideoClip
    {
        get => CampaignState.Current.videoClip;
        set => CampaignState.Current.videoClip = value;
    }

    /// <summary>The unscaled time until which the panel shows.</summary>
    public static float lastEnableTime
    {
        get => CampaignState.Current.videoUntil;
        set => CampaignState.Current.videoUntil = value;
    }

    public RawImage? rawImage;

    /// <summary>Flies the clip: the camera that renders the panel.</summary>
    public Camera? videoPlayer;

    /// <summary>The minimap the panel replaces while it plays; found by name when not set.</summary>
    public SceneObject? mapObject;

    public RenderTexture Texture { get; } = new(TexturePixels, TexturePixels, "ObjectiveVideo");

    /// <summary>The clip playing now, and the unscaled time it started.</summary>
    public ObjectiveFlyOver? Playing { get; private set; }
    public float StartedAt { get; private set; }

    private readonly SectionCutLift _lift = new();
    private bool _mapHidden;

    /// <summary>Shows <paramref name="newClip"/> for the next ten seconds, from its start; a clip already playing is replaced.</summary>
    public static void PlayVideo(ObjectiveFlyOver? newClip)
    {
        VideoClip = newClip;
        lastEnableTime = Engine.Current.Clock.unscaledTime + ShowSeconds;
    }

    /// <summary>Builds the panel over the minimap's corner, hidden until a clip plays.</summary>
    public static ObectiveVideoPlayer Create(Engine engine, Transform parent)
    {
        var camObj = new SceneObject(engine, "ObjectiveVideoCamera", parent: parent);
        Camera cam = camObj.AddComponent<Camera>();
        cam.Enabled = false;
        cam.Aspect = 1f;
        cam.FieldOfView = 50f;
        cam.Depth = -5f;

        var root = new SceneObject(engine, "ObjectiveVideoCanvas", parent: parent);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 3;
        // it stands in for the minimap, so it hides with it under the full-screen menus and plays on over the pause
        PlayHud.Add(canvas, inPause: true);
        var imageObj = new SceneObject(engine, "ObjectiveVideo", parent: root.Transform);
        imageObj.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), MinimapPanel.FrameOffset + new Vector2(-2f, 2f), new Vector2(MinimapPanel.PanelSize, MinimapPanel.PanelSize));
        RawImage image = imageObj.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Enabled = false;

        ObectiveVideoPlayer player = root.AddComponent<ObectiveVideoPlayer>();
        player.rawImage = image;
        player.videoPlayer = cam;
        image.RenderTextureId = player.Texture.Id;
        cam.TargetTexture = player.Texture;
        cam.BeforeRender = c => player._lift.Before(c.SceneObject.Engine);
        cam.AfterRender = c => player._lift.After(c.SceneObject.Engine);
        return player;
    }

    // hot path: every frame; allocates nothing
    public void OnUpdate()
    {
        float now = SceneObject.Engine.Clock.unscaledTime;
        ObjectiveFlyOver? clip = VideoClip;
        if (now > lastEnableTime || clip is null)
        {
            if (Playing is not null || _mapHidden)
                Stop();
            VideoClip = null;
            return;
        }
        if (!ReferenceEquals(Playing, clip))
        {
            mapObject ??= SceneObject.Engine.Scenes.FindObject(MinimapName);
            if (mapObject is { IsDestroyed: false } map && map.ActiveSelf)
            {
                map.SetActive(false);
                _mapHidden = true;
            }
            if (MenuController.instance is { menuState: MenuController.MenuState.Pause })
                MapZoom.disablePan = true;
            Playing = clip;
            StartedAt = now;
            if (videoPlayer is not null)
                videoPlayer.Enabled = true;
            if (rawImage is not null)
                rawImage.Enabled = true;
        }
        if (videoPlayer is null)
            return;
        Playing.Pose(now - StartedAt, out Vector3 position, out Vector3 lookAt);
        Vector3 forward = lookAt - position;
        videoPlayer.Transform.SetPositionAndRotation(position, forward.LengthSquared() > 1e-6f ? Rotation.LookRotation(forward) : Quaternion.Identity);
    }

    // Only a map this panel hid comes back: a minimap another screen switched off stays off.
    private void Stop()
    {
        if (rawImage is not null)
            rawImage.Enabled = false;
        if (videoPlayer is not null)
            videoPlayer.Enabled = false;
        if (_mapHidden && mapObject is { IsDestroyed: false } map)
            map.SetActive(true);
        _mapHidden = false;
        Playing = null;
    }

    protected override void OnDisable()
    {
        if (Playing is not null || _mapHidden)
            Stop();
    }
}
