using System.Numerics;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Raylib_cs;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// Writes the UI event system's input from raylib before each frame: the mouse as pointer 0 (window pixels,
/// top-left, y down, as the UI wants), navigation, submit and cancel from the input map's "Horizontal", "Vertical",
/// "Submit" and "Cancel" (arrows and WASD, d-pads and left sticks; Enter, Space or a pad's south button; Escape or its east button). Also tells it the screen size.
/// </summary>
internal sealed class UIInputFeeder
{

    private readonly UIInputState _state = new();
    private readonly InputSystem _input;
    private bool _mouseShown;

    public UIInputFeeder(EventSystem events, InputSystem input)
    {
        Events = events;
        _input = input;
        events.Input = _state;
    }

    public EventSystem Events { get; }

    // hot path: once per frame
    public void Update()
    {
        Events.ScreenWidth = Raylib.GetScreenWidth();
        Events.ScreenHeight = Raylib.GetScreenHeight();

        if (Quartzhold.Vr.HeadsetMenuPanel.For(Events.Engine) is { Active: true } panel)
        {
            // a headset points at its menu panel with the laser; the mouse only steers the simulated controllers
            if (panel.PointerHit)
                _state.SetPointer(0, panel.Pointer, panel.PointerDown);
            else
                _state.RemovePointer(0);
            _mouseShown = true;
        }
        else if (Raylib.IsCursorOnScreen())
        {
            _state.SetPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
            _mouseShown = true;
        }
        else if (_mouseShown)
        {
            _state.RemovePointer(0);
            _mouseShown = false;
        }

        // keys and pads through the input map, so the menus move with arrows, WASD, d-pads and sticks, and a
        // scripted run drives them like a player
        Vector2 nav = new(_input.GetAxisRaw("Horizontal"), _input.GetAxisRaw("Vertical"));
        bool alt = _input.GetKey(Key.LeftAlt) || _input.GetKey(Key.RightAlt);
        // Alt+Enter is the host's full-screen toggle, not a submit
        bool submit = !alt && _input.GetButtonDown("Submit");
        bool cancel = _input.GetButtonDown("Cancel");
        _state.Navigation = Vector2.Clamp(nav, -Vector2.One, Vector2.One);
        if (submit)
            _state.PressSubmit();
        if (cancel)
            _state.PressCancel();
    }
}
