/*
 * Copies what Raylib reports for keyboard, mouse and gamepads into the DeviceState the caller
 * passes in, overwriting the previous values on each poll. Two static tables translate the
 * engine's key and pad button indexes into Raylib's codes, and Poll walks both. The only state
 * kept between polls is which pad slots were connected, so that plugging in and pulling out are
 * noticed once. ScriptedInputBackend can wrap this backend: it polls it first, then lays scripted
 * input over the result.
 */
using System.Numerics;
using Quartzhold.Platform.Input;
using Raylib_cs;
using MouseButton = Quartzhold.Platform.Input.MouseButton;

namespace Quartzhold.Desktop.Input;

/// <summary>Reads the window's keyboard, mouse and gamepads into the engine's device state (pads are hot-plugged).</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Indexed by the numeric value of Key; built once, so a poll only does array lookups.
    /// </summary>
    private static readonly KeyboardKey[] s_keys = BuildKeyTable();

    /// <summary>
    /// The position here is the index written in pad.Buttons, so reordering entries changes which
    /// button is reported.
    /// </summary>
    private static readonly GamepadButton[] s_padButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Connection state per slot as of the last poll. It starts out false, so a pad already plugged
    /// in at launch is named and logged on the first poll.
    /// </summary>
    private readonly bool[] _wasConnected = new bool[DeviceState.PadSlots];

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[(int)Key.Count];
        // The offset arithmetic needs both enums to list the letters without gaps: Key.C is 2 past
        // Key.A and maps to KeyboardKey.A + 2.
        for (Key k = Key.A; k <= Key.Z; k++)
            t[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++)
            t[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (Key k = Key.F1; k <= Key.F12; k++)
            t[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        // Keys outside the three ranges need their own line; one left out keeps the array's
        // default of 0.
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Delete] = KeyboardKey.Delete;
        t[(int)Key.Insert] = KeyboardKey.Insert;
        t[(int)Key.Home] = KeyboardKey.Home;
        t[(int)Key.End] = KeyboardKey.End;
        t[(int)Key.PageUp] = KeyboardKey.PageUp;
        t[(int)Key.PageDown] = KeyboardKey.PageDown;
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        t[(int)Key.Minus] = KeyboardKey.Minus;
        t[(int)Key.Equals] = KeyboardKey.Equal;
        t[(int)Key.Comma] = KeyboardKey.Comma;
        t[(int)Key.Period] = KeyboardKey.Period;
        t[(int)Key.Slash] = KeyboardKey.Slash;
        t[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        t[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        t[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        t[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        t[(int)Key.Backslash] = KeyboardKey.Backslash;
        t[(int)Key.Grave] = KeyboardKey.Grave;
        return t;
    }

    // hot path: every frame
    public void Poll(DeviceState state)
    {
        // Index 0 is skipped, so its entry in state.Keys is not written here.
        for (int k = 1; k < (int)Key.Count; k++)
            state.Keys[k] = Raylib.IsKeyDown(s_keys[k]);
        state.MouseButtons[(int)MouseButton.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state.MouseButtons[(int)MouseButton.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state.MouseButtons[(int)MouseButton.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        // Raylib measures y from the top of the window, while the device state measures it from
        // the bottom.
        state.MousePosition = Rendering.ScreenSpace.FlipY(mouse, height);
        state.MouseWheel = Raylib.GetMouseWheelMove();
        // ScriptedInputBackend reads this height after the poll to flip its own mouse position.
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        for (int p = 0; p < DeviceState.PadSlots; p++)
        {
            PadState pad = state.Pads[p];
            bool connected = Raylib.IsGamepadAvailable(p);
            if (!connected)
            {
                if (_wasConnected[p])
                    Platform.Log.Info($"Gamepad {p} disconnected.");
                _wasConnected[p] = false;
                // Runs on every poll while the slot is empty, not only when the pad is pulled out.
                pad.Reset();
                continue;
            }
            if (!_wasConnected[p])
            {
                // Fetched only on connection, which keeps building the string out of the per-frame
                // path.
                pad.Name = Raylib.GetGamepadName_(p) ?? "Gamepad";
                Platform.Log.Info($"Gamepad {p} connected: {pad.Name}.");
                _wasConnected[p] = true;
            }
            pad.Connected = true;
            pad.Axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftX);
            // Raylib's stick y grows downwards; negating it makes up positive.
            pad.Axes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftY);
            pad.Axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightX);
            pad.Axes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightY);
            // Maps Raylib's -1 to 1 onto 0 to 1: released -1 gives 0, halfway 0 gives 0.5, fully
            // pressed 1 gives 1.
            pad.Axes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            pad.Axes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int b = 0; b < s_padButtons.Length; b++)
                pad.Buttons[b] = Raylib.IsGamepadButtonDown(p, s_padButtons[b]);
        }
    }
}
