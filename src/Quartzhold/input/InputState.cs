namespace Quartzhold.Input;

/// <summary>One engine's input switches: which device drives, unattended play, and the touch sticks' levels.</summary>
public sealed class InputState
{
    /// <summary>A pad drives the unit on the pad platform.</summary>
    public bool switchControllerActive;

    /// <summary>A pad drives the unit on the touch platform.</summary>
    public bool touchControllerActive;

    public bool autoMode;
    public int MoveRange = 40;
    public int LookRange = 40;
    public int range = 8;

    public readonly HeadsetAimState rift = new();
    public readonly HeadsetAimState gearVR = new();

    /// <summary>The world-space headset buttons' one-shot requests.</summary>
    public bool rotateLeft, rotateRight, reload;
}
