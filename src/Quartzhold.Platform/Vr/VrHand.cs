namespace Quartzhold.Platform.Vr;

/// <summary>A hand: which controller, and which haptic channel.</summary>
public enum VrHand
{
    Left,
    Right,
}
