using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// The ring round the player's unit while it stands in a campaign trigger: it grows from a tenth to full and turns
/// from red to green as the trigger's time runs down, and stays hidden below a tenth of progress.
/// </summary>
public class ObjectiveLocation : Behaviour, IManagedLateUpdated
{
    public const float ShowFrom = 0.1f;

    public MeshRenderer? image;
    public Color startColor = new(1f, 0f, 0f, 200f / 255f);
    public Color endColor = new(0f, 1f, 0f, 200f / 255f);

    protected override void OnEnable()
    {
        image ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        CampaignTrigger.ObjectiveFill = 0f;
        if (image is not null)
            image.Enabled = false;
        ManagedUpdate.Of(this)?.RegisterLate(this);
    }

    protected override void OnDisable() => ManagedUpdate.Of(this)?.UnregisterLate(this);

    /// <summary>How full the ring is drawn for the trigger progress <paramref name="fill"/>; 0 while hidden.</summary>
    public static float Amount(float fill) => fill < ShowFrom ? 0f : 1.1f - fill;

    // hot path: once a frame in a campaign stage
    public void ManageLateUpdate()
    {
        float amount = Amount(CampaignTrigger.ObjectiveFill);
        if (image is null)
            return;
        if (amount <= 0f || CameraFollowPlayer.playerCameraFollow?.target is not { IsDestroyed: false } unit)
        {
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        Transform.Position = unit.Position + new Vector3(0f, 0.1f, 0f);
        float s = Mathf.Clamp01(amount);
        Transform.LocalScale = new Vector3(s, 1f, s);
        if (image.Material is { } m)
        {
            Color c = Color.Lerp(startColor, endColor, amount);
            m.Color = c;
            m.Emission = c;
        }
    }
}
