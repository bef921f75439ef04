using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// The objective's sign for the map camera: a marker high above the objective position (height 100), shown only in
/// campaign. <see cref="instance"/> is what a map view draws.
/// </summary>
public class ObjectiveMarker : Behaviour, IManagedLateUpdated
{
    public const float Height = 100f;
    public const float Size = 0.6f;

    public MeshRenderer? image;

    public static ObjectiveMarker? instance
    {
        get => GameState.Current.Instance<ObjectiveMarker>();
        set => GameState.Current.SetInstance(value);
    }

    /// <summary>Whether the marker shows, and where: the objective position at the marker's height.</summary>
    public bool Visible => image is { Enabled: true };

    protected override void OnEnable()
    {
        image ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        instance = this;
        ManagedUpdate.Of(this)?.RegisterLate(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.UnregisterLate(this);
        if (GameState.Of(SceneObject.Engine).Instance<ObjectiveMarker>() == this)
            GameState.Of(SceneObject.Engine).SetInstance<ObjectiveMarker>(null);
    }

    // hot path: once a frame in a stage
    public void ManageLateUpdate()
    {
        bool campaign = (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) == PhotonNetworkManager.GameMode.campaign;
        if (!campaign || CampaignManager.Instance is not { } manager)
        {
            if (image is not null)
                image.Enabled = false;
            return;
        }
        if (image is not null)
            image.Enabled = true;
        Vector3 p = manager.objectivePosition;
        Transform.Position = new Vector3(p.X, Height, p.Z);
        Transform.LocalScale = VectorMath.Lerp(Transform.LocalScale, Vector3.One * Size, SceneObject.Engine.Clock.unscaledDeltaTime);
    }
}
