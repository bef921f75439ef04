namespace Quartzhold.Input;

/// <summary>The first player's touch device: the first player's control names.</summary>
public class InputTouchPlayer1 : InputTouchBase
{
    protected override void OnCreate()
    {
        FireButton = "Fire1";
        SpecialButton = "Special1";
        ReloadButton = "Reload1";
        MovementLeftRight = "HorizontalLeft1";
        MovementUpDown = "VerticalLeft1";
        RotationLeftRight = "HorizontalRight1";
        RotationUpDown = "VerticalRight1";
    }
}
