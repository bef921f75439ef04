namespace Quartzhold.Desktop.Input;

/// <summary>What one scripted input event does.</summary>
public enum InputScriptEventKind
{
    Key,
    MouseButton,
    MouseMove,
    PadAxis,
    PadButton,
    PadConnection,
}
