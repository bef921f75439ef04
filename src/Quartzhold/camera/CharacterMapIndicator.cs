using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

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

    protected override void OnCreate()
    {
        if (marker is null && Transform.ChildCount > 0)
            marker = Transform.GetChild(0).SceneObject;
        markerSprite ??= marker?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    public bool Shown => marker is { ActiveSelf: true };

    public void Show(bool shown) => marker?.SetActive(shown);

    // hot path: called by every unit each late frame.
    public void UpdateIndicator(Quaternion rotation, Status status)
    {
        Vector3 euler = Rotation.ToEuler(rotation);
        Quaternion target = Rotation.Euler(-90f, euler.Y, euler.Z);
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, target, Time.deltaTime * 5f);

        (float height, bool playerLook, Color color) = status switch
        {
            Status.Player => (RaisedHeight, true, playerColor),
            Status.Enemy => (LowHeight, true, enemyColor),
            Status.Friendly => (RaisedHeight, true, friendlyColor),
            Status.AIIdle => (LowHeight, false, aiIdleColor),
            _ => (LowHeight, false, aiAlertColor),
        };
        Vector3 local = Transform.LocalPosition;
        if (local.Y != height)
            Transform.LocalPosition = new Vector3(local.X, height, local.Z);
        if (markerSprite is not null)
        {
            markerSprite.Sprite = playerLook ? playerSprite : aiSprite;
            markerSprite.Color = color;
        }
    }
}
