using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;

namespace Quartzhold.Cameras;

/// <summary>A unit's minimap marker: turns with the unit's aim and shows its status by height, sprite and colour.</summary>
public partial class CharacterMapIndicator : Behaviour
{
    public enum Status
    {
        Player,
        Enemy,
        Friendly,
        AIIdle,
        AIAlert,
    }

    public const float RaisedHeight = 30f;
    public const float LowHeight = 10f;

    public Color playerColor = Color.White;
    public Color enemyColor = Color.Red;
    public Color friendlyColor = Color.Green;
    public Color aiIdleColor = new(0f, 1f, 0.824347f, 1f);
    public Color aiAlertColor = Color.Red;

    public string playerSprite = "MapMarkerPlayer";
    public string aiSprite = "MapMarkerAI";

    /// <summary>The child sprite object that is the marker itself (shown and hidden; this object keeps running).</summary>
    public SceneObject? marker;

    public SpriteRenderer? markerSprite;

    /// <summary>Shape cues by <see cref="Status"/> (none for the player's own unit), shown only when the palette asks for them.</summary>
    public readonly SceneObject?[] shapes = new SceneObject?[5];

    private PaletteChoice? _palette;
    private SceneObject? _shownShape;
    private Map_Camera? _map;
    private float _scale = 1f;

    protected override void OnCreate()
    {
        if (marker is null && Transform.ChildCount > 0)
            marker = Transform.GetChild(0).SceneObject;
        markerSprite ??= marker?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    // the choice is looked up once; the palette itself is read each time, so a change in the options shows at once
    private ColourPalette Palette => (_palette ??= PaletteChoice.Of(SceneObject.Engine)).Current(SceneObject.Engine.Settings);

    /// <summary>The colour of <paramref name="status"/> in the chosen palette (the fields above are the standard one's).</summary>
    public Color ColourOf(Status status)
    {
        ColourPalette p = Palette;
        if (!p.ShapeCues)
        {
            return status switch
            {
                Status.Player => playerColor,
                Status.Enemy => enemyColor,
                Status.Friendly => friendlyColor,
                Status.AIIdle => aiIdleColor,
                _ => aiAlertColor,
            };
        }
        return status switch
        {
            Status.Player => p.Player,
            Status.Enemy => p.Enemy,
            Status.Friendly => p.Friendly,
            Status.AIIdle => p.AiIdle,
            _ => p.AiAlert,
        };
    }

    public bool Shown => marker is { ActiveSelf: true };

    public void Show(bool shown) => marker?.SetActive(shown);

    // hot path: called by every unit each late frame.
    public void UpdateIndicator(Quaternion rotation, Status status)
    {
        Vector3 euler = Rotation.ToEuler(rotation);
        Quaternion target = Rotation.Euler(-90f, euler.Y, euler.Z);
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, target, Time.deltaTime * 5f);

        float height = status is Status.Player or Status.Friendly ? RaisedHeight : LowHeight;
        bool playerLook = status is Status.Player or Status.Enemy or Status.Friendly;
        Color color = ColourOf(status);
        Vector3 local = Transform.LocalPosition;
        if (local.Y != height)
            Transform.LocalPosition = new Vector3(local.X, height, local.Z);
        if (markerSprite is not null)
        {
            markerSprite.Sprite = playerLook ? playerSprite : aiSprite;
            markerSprite.Color = color;
        }
        BlendScale();
        SceneObject? shape = Palette.ShapeCues ? shapes[(int)status] : null;
        if (shape != _shownShape)
        {
            _shownShape?.SetActive(false);
            shape?.SetActive(true);
            _shownShape = shape;
        }
    }

    /// <summary>
    /// The marker's size against its size in the close views: the full map over the pause frames the whole stage,
    /// so the markers grow by the ratio of the two views' sizes to keep the screen share they have in play.
    /// </summary>
    public float FullMapScale()
    {
        if (_map is null || _map.IsDestroyed)
            _map = GameState.Of(SceneObject.Engine).Instance<Map_Camera>();
        if (_map is null || _map.ZoomMode != MapZoomMode.full || !PhotonGameManager.Paused || _map.closeSize <= 0f)
            return 1f;
        return MathF.Max(1f, _map.startSize / _map.closeSize);
    }

    // blends in unscaled time: the pause stops the game clock
    private void BlendScale()
    {
        float target = FullMapScale();
        if (_scale == target)
            return;
        _scale += (target - _scale) * MathF.Min(1f, Time.unscaledDeltaTime);
        if (MathF.Abs(_scale - target) < 0.001f)
            _scale = target;
        Transform.LocalScale = new Vector3(_scale);
    }
}
