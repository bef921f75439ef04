/*
 * Puts the camera on this object into the shared game state when enabled, and takes it out again
 * when disabled.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>The second player's aim camera, published for whoever needs it.</summary>
public sealed class Player2AimCamera : Behaviour
{
    public static Camera? instance { get => GameState.Current.Cameras.player2AimCamera; set => GameState.Current.Cameras.player2AimCamera = value; }

    protected override void OnEnable() => instance = GetComponent<Camera>();

    protected override void OnDisable()
    {
        // Clears the slot only while it holds this object's camera, so another's entry survives.
        if (instance is not null && ReferenceEquals(instance.SceneObject, SceneObject))
            instance = null;
    }
}
