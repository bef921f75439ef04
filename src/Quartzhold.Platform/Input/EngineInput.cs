/*
 * Forwards each query to the input system of the current engine, and keeps no state of its own.
 * The answers are those of that system's latest poll, so repeated queries within one frame agree.
 */
using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>The current engine's named inputs, keys and mouse, for game code that reads input by name.</summary>
public static class EngineInput
{
    /// <summary>
    /// Looked up on each query rather than kept, so a change of Engine.Current takes effect at the
    /// next call.
    /// </summary>
    private static InputSystem S => Engine.Current.GetSystem<InputSystem>();

    /// <summary>
    /// A name the map lacks reads as 0, or as released for buttons, and is warned about once.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);
    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
    public static Vector2 mousePosition => S.MousePosition;
}
