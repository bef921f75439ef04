using System.Numerics;
using Quartzhold.Input;

namespace Quartzhold.Units;

/// <summary>One controller's control record, handed to its unit by reference every frame.</summary>
public sealed class CharacterControlParams
{
    /// <summary>Wanted movement in world space; its length is the stick amount (0…1).</summary>
    public Vector3 moveDirection = new(0f, 0f, 1f);

    /// <summary>World direction the top aims at.</summary>
    public Vector3 lookDirection = new(0f, 0f, 1f);

    public bool firing;
    public bool alert;

    /// <summary>The special is used when this reads released.</summary>
    public ButtonState special = ButtonState.idle;

    public bool reload;

    /// <summary>Aim point handed to the special.</summary>
    public Vector3 targetPosition;

    /// <summary>The agent's speed setting, filled by the controller's movement step.</summary>
    public float maxSpeed;
}
