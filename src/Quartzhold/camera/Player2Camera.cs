/*
 * Registers this object's camera in the shared game state on enable, replacing whatever was there,
 * and withdraws it on disable.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>The second player's camera, the world camera of copied canvases.</summary>
public sealed class Player2Camera : Behaviour
{
    public static Camera? instance { get => GameState.Current.Cameras.player2Camera; set => GameState.Current.Cameras.player2Camera = value; }

    protected override void OnEnable() => instance = GetComponent<Camera>();

    protected override void OnDisable()
    {
        // Another object may have taken the slot since; its camera must stay.
        if (instance is not null && ReferenceEquals(instance.SceneObject, SceneObject))
            instance = null;
    }
}
