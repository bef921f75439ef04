/*
 * Seats this object by its network owner's rank, on enable and again whenever player properties
 * change while it is enabled.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Vr;

/// <summary>Keeps an avatar container at the seat of its owner's rank (the rank itself, unlike the avatars).</summary>
public sealed class MatchAvatarContainerPosition : Behaviour, IRoomCallbacks
{
    private NetworkClient? _net;
    private NetworkView? _view;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable()
    {
        Net.AddCallbackTarget(this);
        // Changes made while disabled never reached this component, so the seat is worked out
        // afresh.
        Place();
    }

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    public void Place()
    {
        if (AvatarPositions.instance is not { } seats)
        {
            Log.Info("Avatar Positions not found");
            return;
        }
        // A failed lookup is retried on the next call; until then the rank is asked for a null
        // owner.
        _view ??= GetComponent<NetworkView>();
        seats.Seat(Transform, ScoreExtensions.GetRank(_view?.Owner));
    }

    /// <summary>
    /// Neither argument is checked, so another player's change re-seats this container too.
    /// </summary>
    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => Place();
}
