using System.Numerics;

namespace Quartzhold.Desktop.Input;

/// <summary>
/// One scripted input event at a frame: a key, mouse button or pad button going down or up, the mouse moving
/// (pixels from the window's top left), a pad axis taking a value, or a pad being plugged in or pulled out.
/// <see cref="Code"/> is the key, button or axis as its enum value; <see cref="Down"/> also means "connected".
/// </summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptEventKind Kind, int Code, bool Down, float Value, int Pad, Vector2 Position);
