namespace Quartzhold.Platform.Vr;

/// <summary>Controller buttons by role; which physical control answers to a role is the runtime's mapping.</summary>
[Flags]
public enum VrButton
{
    None = 0,
    One = 1 << 0,
    Two = 1 << 1,
    Three = 1 << 2,
    Four = 1 << 3,
    Start = 1 << 4,
    /// <summary>The headset's system (back) button.</summary>
    Back = 1 << 5,
    PrimaryIndexTrigger = 1 << 6,
    SecondaryIndexTrigger = 1 << 7,
    PrimaryHandTrigger = 1 << 8,
    SecondaryHandTrigger = 1 << 9,
    PrimaryThumbstick = 1 << 10,
    SecondaryThumbstick = 1 << 11,
    /// <summary>The remote's touchpad clicked.</summary>
    PrimaryTouchpad = 1 << 12,
}
