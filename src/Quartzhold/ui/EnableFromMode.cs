/*
 * Switches an object on or off to suit the running game mode. Apply compares the answer from
 * ShownNow with the object's own active flag, and runs both when the object is enabled and when
 * the parent's OnEnableDelegate raises its event. The second trigger matters because an object
 * that has hidden itself gets no OnEnable of its own until something activates it again.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Ui;

/// <summary>Shows its object only in the game modes it is meant for, optionally only to the room's master client.</summary>
public sealed class EnableFromMode : Behaviour
{
    public bool EnableInCampaignMode, EnableInCoOpMode, EnableInVersusMode, EnableInWaveMode, masterOnly;

    private OnEnableDelegate? _parent;
    private Action? _apply;

    protected override void OnCreate()
    {
        _apply = Apply;
        _parent = Transform.Parent?.SceneObject.GetComponent<OnEnableDelegate>();
        if (_parent is not null)
            _parent.enabled += _apply;
    }

    protected override void OnDestroy()
    {
        if (_parent is not null && _apply is not null)
            _parent.enabled -= _apply;
    }

    protected override void OnEnable() => Apply();

    /// <summary>True when the object belongs in the current mode.</summary>
    public bool ShownNow()
    {
        NetworkClient net = SceneObject.Engine.GetSystem<NetworkClient>();
        bool master = net.IsMasterClient;
        // Versus and wave are matched before the offline check, so an offline wave game still
        // reads EnableInWaveMode. With no network manager the mode counts as campaign.
        return (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) switch
        {
            PhotonNetworkManager.GameMode.versus => EnableInVersusMode && (!masterOnly || master),
            PhotonNetworkManager.GameMode.wave => EnableInWaveMode && (!masterOnly || master),
            _ when net.OfflineMode => EnableInCampaignMode,
            _ => EnableInCoOpMode && (!masterOnly || master),
        };
    }

    private void Apply()
    {
        bool shown = ShownNow();
        if (SceneObject.ActiveSelf != shown)
            SceneObject.SetActive(shown);
    }
}
