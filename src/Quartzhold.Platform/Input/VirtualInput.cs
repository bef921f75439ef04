/*
 * Forwards static calls to the joystick layer owned by the current engine's InputSystem, so game
 * code can query or adjust controls by name without holding a reference.
 */
namespace Quartzhold.Platform.Input;

/// <summary>The current engine's virtual joystick layer, by control name.</summary>
public static class VirtualInput
{
    /// <summary>
    /// Looked up on each call, not cached, so it follows a change of current engine.
    /// </summary>
    private static VirtualJoystickLayer L => Engine.Current.GetSystem<InputSystem>().Virtual;

    public static float GetAxis(string name) => L.GetAxis(name);
    public static bool GetButton(string name) => L.GetButton(name);
    public static bool GetButtonUp(string name) => L.GetButtonUp(name);
    public static bool IsTouchInside(string name) => L.IsTouchInside(name);
    public static void SetHorizontalOnly(string axisName, bool horizontalOnly) => L.SetHorizontalOnly(axisName, horizontalOnly);
    public static void SetMovementRange(string axisName, float range) => L.SetMovementRange(axisName, range);
}
