using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Vr;

/// <summary>The seats of the lobby's avatars, one transform each.</summary>
public sealed class AvatarPositions : Behaviour
{
    public static AvatarPositions? instance { get => GameState.Current.Instance<AvatarPositions>(); set => GameState.Current.SetInstance(value); }

    public Transform[] positions = Array.Empty<Transform>();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    /// <summary>Moves <paramref name="moved"/> under seat <paramref name="seat"/>, keeping its local placement; false (and a warning) when there is no such seat.</summary>
    public bool Seat(Transform moved, int seat)
    {
        if ((uint)seat >= (uint)positions.Length || positions[seat] is not { SceneObject.IsDestroyed: false } at)
        {
            Log.Warning($"No avatar seat {seat} for '{moved.SceneObject.Name}' ({positions.Length} seats).");
            return false;
        }
        moved.SetParent(at, worldPositionStays: false);
        return true;
    }
}
