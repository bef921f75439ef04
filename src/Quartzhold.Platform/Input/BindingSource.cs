namespace Quartzhold.Platform.Input;

/// <summary>Where a binding reads from.</summary>
public enum BindingSource
{
    Key,
    Mouse,
    PadButton,
    PadAxis,
    /// <summary>The mouse's offset from the window centre as a look stick, kept short of a full push.</summary>
    MouseAim,
}
