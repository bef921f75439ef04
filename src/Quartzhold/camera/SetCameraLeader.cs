using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Cameras;

/// <summary>Makes the follow rig follow the first living player instead of the own unit.</summary>
public sealed class SetCameraLeader : Behaviour
{
    public const float CheckInterval = 4f;

    protected override void OnEnable() => InvokeRepeating(nameof(UpdateCheckTarget), CheckInterval, CheckInterval);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(UpdateCheckTarget));
        if (CameraFollowPlayer.playerCameraFollow is { } follow)
            follow.overridePosition = null;
    }

    /// <summary>Follows the first living player; with nobody alive the last leader stays.</summary>
    public void UpdateCheckTarget()
    {
        if (CameraFollowPlayer.playerCameraFollow is not { } follow)
            return;
        for (int i = 0; i < GameSetup.players.Count; i++)
        {
            if (GameSetup.players[i] is { alive: true, IsDestroyed: false } player)
            {
                follow.overridePosition = player.Transform;
                return;
            }
        }
    }
}
