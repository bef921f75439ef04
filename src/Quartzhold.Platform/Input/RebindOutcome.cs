namespace Quartzhold.Platform.Input;

/// <summary>What became of a request to change a control.</summary>
public enum RebindOutcome
{
    Done,
    /// <summary>Another control already uses that key or button; nothing changed.</summary>
    Conflict,
    /// <summary>The control would be left with nothing on its device; nothing changed.</summary>
    WouldUnbind,
    /// <summary>The key or button is kept for the menus (back and pause); nothing changed.</summary>
    Reserved,
    /// <summary>The key or button is not from the control's device, or the control is not rebindable.</summary>
    Refused,
}
