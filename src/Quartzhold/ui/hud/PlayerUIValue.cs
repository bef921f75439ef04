using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>A HUD bar: a fill image showing one value of the unit the follow camera follows, each late frame.</summary>
public abstract class PlayerUIValue : Behaviour, IManagedLateUpdated
{
    public Image? image;

    /// <summary>The follow camera whose unit is shown; the scene's live one when left empty.</summary>
    public CameraFollowPlayer? cameraFollowPlayer;

    private ManagedUpdate? _dispatcher;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        _dispatcher = ManagedUpdate.Of(this);
        _dispatcher?.RegisterLate(this);
    }

    protected override void OnDisable() => _dispatcher?.UnregisterLate(this);

    // hot path: one read of the unit and one fill a frame
    public void ManageLateUpdate()
    {
        if (image is null)
            return;
        if (cameraFollowPlayer is not { IsDestroyed: false })
            cameraFollowPlayer = CameraFollowPlayer.playerCameraFollow;
        if (cameraFollowPlayer?.characterControl is { IsDestroyed: false } unit)
            image.FillAmount = Fill(unit, image.FillAmount);
    }

    /// <summary>The new fill of the bar for <paramref name="unit"/>, from its <paramref name="current"/> fill.</summary>
    protected abstract float Fill(CharacterControl unit, float current);

    protected static float Ratio(float value, float max) => max > 0f ? value / max : 0f;
}
