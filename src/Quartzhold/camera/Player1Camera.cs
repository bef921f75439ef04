using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>The head or screen camera: the menus' world camera and the gaze ray.</summary>
public sealed class Player1Camera : Behaviour
{
    public static Camera? instance { get => GameState.Current.Cameras.player1Camera; set => GameState.Current.Cameras.player1Camera = value; }

    protected override void OnEnable() => instance = GetComponent<Camera>();

    protected override void OnDisable()
    {
        if (instance is not null && ReferenceEquals(instance.SceneObject, SceneObject))
            instance = null;
    }
}
