namespace Quartzhold.Platform.UI;

/// <summary>A navigation step.</summary>
public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
