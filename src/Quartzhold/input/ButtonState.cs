namespace Quartzhold.Input;

/// <summary>What input devices report for fire, special and reload.</summary>
public enum ButtonState
{
    pressed = 0,
    held = 1,
    released = 2,
    idle = 3,
}
