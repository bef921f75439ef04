using Quartzhold.Platform;

namespace Quartzhold.Input;

/// <summary>The touch device: on-screen sticks and buttons (and a plugged-in controller) as the player's inputs.</summary>
public partial class InputTouchBase : Behaviour
{
    /// <summary>Fire input came from a physical controller; cleared when the player takes the aim ("ButtonRight1").</summary>
    public static bool gameControllerActive;

    /// <summary>The unit drives itself (unattended play).</summary>
    public static bool autoMode;
}
