namespace Quartzhold.Platform.Vr;

/// <summary>Two-dimensional controller axes (−1…1 each, up and right positive).</summary>
public enum VrAxis2D
{
    PrimaryThumbstick,
    SecondaryThumbstick,
    /// <summary>Where the thumb rests on the remote's touchpad (zero when not touched).</summary>
    PrimaryTouchpad,
    Count,
}
