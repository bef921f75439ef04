using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// The arrow at the feet of the player's unit that points at the objective, pulsing; hidden once the unit is close
/// (20 in campaign, 100 in versus and wave, on the ground plane).
/// </summary>
public class ObjectiveDirection : Behaviour, IManagedLateUpdated
{
    public const float CampaignHideDistance = 20f;
    public const float MatchHideDistance = 100f;

    /// <summary>Height of the arrow above the unit's feet and its distance out from the unit.</summary>
    public const float Lift = 0.3f, Reach = 3.2f;

    public MeshRenderer? image;
    public Vector3 largeSize = new(1.1f, 1.1f, 1.1f);

    protected override void OnEnable()
    {
        image ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        ManagedUpdate.Of(this)?.RegisterLate(this);
        Transform.LocalScale = Vector3.Zero;
        if (image is not null)
            image.Enabled = false;
    }

    protected override void OnDisable() => ManagedUpdate.Of(this)?.UnregisterLate(this);

    /// <summary>Whether the arrow shows at <paramref name="from"/> for an objective at <paramref name="objective"/> (height ignored).</summary>
    public static bool Shows(Vector3 from, Vector3 objective, PhotonNetworkManager.GameMode mode)
    {
        float dx = from.X - objective.X, dz = from.Z - objective.Z;
        float hide = mode == PhotonNetworkManager.GameMode.campaign ? CampaignHideDistance : MatchHideDistance;
        return dx * dx + dz * dz >= hide * hide;
    }

    /// <summary>The heading, in degrees about y, from <paramref name="from"/> towards <paramref name="objective"/>.</summary>
    public static float Heading(Vector3 from, Vector3 objective) =>
        MathF.Atan2(objective.X - from.X, objective.Z - from.Z) * (180f / MathF.PI);

    // hot path: once a frame in a stage
    public void ManageLateUpdate()
    {
        if (CampaignManager.Instance is not { } manager || CameraFollowPlayer.playerCameraFollow?.target is not { IsDestroyed: false } unit)
        {
            Hide();
            return;
        }
        Vector3 feet = unit.Position;
        Vector3 objective = manager.objectivePosition;
        PhotonNetworkManager.GameMode mode = PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign;
        if (!Shows(feet, objective, mode))
        {
            Hide();
            return;
        }
        if (image is not null)
            image.Enabled = true;
        float heading = Heading(feet, objective);
        Quaternion turn = Rotation.Euler(0f, heading, 0f);
        Transform.SetPositionAndRotation(feet + Vector3.Transform(new Vector3(0f, Lift, Reach), turn), turn);
        Clock clock = SceneObject.Engine.Clock;
        Vector3 target = Vector3.Lerp(Vector3.One, largeSize, Mathf.Clamp01(MathF.Sin(clock.unscaledTime * 10f)));
        Transform.LocalScale = VectorMath.Lerp(Transform.LocalScale, target, clock.unscaledDeltaTime * 15f);
    }

    private void Hide()
    {
        if (image is not null)
            image.Enabled = false;
        Transform.LocalScale = Vector3.Zero;
    }
}
