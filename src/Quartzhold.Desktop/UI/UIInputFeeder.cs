using System.Numerics;
using Quartzhold.Platform.UI;
using Raylib_cs;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// Writes the UI event system's input from raylib before each frame: the mouse as pointer 0 (window pixels,
/// top-left, y down, as the UI wants), navigation from the arrow keys, the d-pads and left sticks, submit from
/// Enter or a pad's south button, cancel from Escape or its east button. Also tells it the screen size.
/// </summary>
internal sealed class UIInputFeeder
{
    private const float StickDeadZone = 0.35f;
    private const int MaxPads = 4;

    private readonly UIInputState _state = new();
    private bool _mouseShown;

    public UIInputFeeder(EventSystem events)
    {
        Events = events;
        events.Input = _state;
    }

    public EventSystem Events { get; }

    // hot path: once per frame
    public void Update()
    {
        Events.ScreenWidth = Raylib.GetScreenWidth();
        Events.ScreenHeight = Raylib.GetScreenHeight();

        if (Raylib.IsCursorOnScreen())
        {
            _state.SetPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
            _mouseShown = true;
        }
        else if (_mouseShown)
        {
            _state.RemovePointer(0);
            _mouseShown = false;
        }

        Vector2 nav = Vector2.Zero;
        nav.X += (Raylib.IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1f : 0f);
        nav.Y += (Raylib.IsKeyDown(KeyboardKey.Up) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1f : 0f);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Alt+Enter is the host's full-screen toggle, not a submit
        bool submit = (!alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool cancel = Raylib.IsKeyPressed(KeyboardKey.Escape);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
                continue;
            nav.X += (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
            nav.Y += (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
            float sx = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (MathF.Abs(sx) > StickDeadZone)
                nav.X += sx;
            if (MathF.Abs(sy) > StickDeadZone)
                nav.Y += sy;
            submit |= Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown);
            cancel |= Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        }
        _state.Navigation = Vector2.Clamp(nav, -Vector2.One, Vector2.One);
        if (submit)
            _state.PressSubmit();
        if (cancel)
            _state.PressCancel();
    }
}
