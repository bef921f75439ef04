using System.Numerics;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>What a player's input device tells the player controller, once per frame in this order: Movement, Direction, Reload, Fire, Special, GetTargetPosition.</summary>
public interface IInputProxy
{
    /// <summary>Wanted movement in world space (already in the camera's frame), horizontal, length 0…1; zero outside game play.</summary>
    Vector3 Movement();

    /// <summary>The look stick's raw reading.</summary>
    Vector3 Rotation();

    /// <summary>World direction the top should aim at; runs the device's target search.</summary>
    Vector3 Direction();

    ButtonState Fire();

    ButtonState Special();

    ButtonState Reload();

    Destructible? GetCurrentTarget();

    Vector3 GetTargetPosition();

    bool GetCurentTargetVisible();
}
