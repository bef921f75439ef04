using System.Numerics;
using Quartzhold.Platform.Input;
using Raylib_cs;

namespace Quartzhold.Desktop.Rendering;

/// <summary>Draws the virtual joystick layer's on-screen sticks and buttons as faint hologram outlines.</summary>
internal sealed class VirtualControlsOverlay : IHostOverlay
{
    private static readonly Color Line = new(40, 132, 213, 150);
    private static readonly Color Fill = new(40, 132, 213, 40);
    private static readonly Color Held = new(120, 220, 255, 110);

    private readonly VirtualJoystickLayer _layer;

    public VirtualControlsOverlay(VirtualJoystickLayer layer) => _layer = layer;

    public void Draw(OverlayContext context)
    {
        int h = context.ScreenHeight;
        foreach (VirtualStick s in _layer.Sticks)
        {
            Vector2 c = ToScreen(s.Centre, h);
            Raylib.DrawCircleV(c, s.MovementRange, Fill);
            Raylib.DrawCircleLinesV(c, s.MovementRange, Line);
            Raylib.DrawCircleV(ToScreen(s.KnobPosition, h), s.MovementRange * 0.42f, s.IsHeld ? Held : Line);
        }
        foreach (VirtualButton b in _layer.Buttons)
        {
            var r = new Rectangle(b.Area.x, ScreenSpace.FlipTop(b.Area.yMax, h), b.Area.width, b.Area.height);
            Raylib.DrawRectangleRounded(r, 0.35f, 6, b.IsHeld ? Held : Fill);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 6, 1.5f, Line);
            int size = Math.Clamp((int)(b.Area.height * 0.28f), 10, 20);
            string label = b.ButtonName.TrimEnd('1');
            int width = Raylib.MeasureText(label, size);
            Raylib.DrawText(label, (int)(r.X + (r.Width - width) / 2), (int)(r.Y + (r.Height - size) / 2), size, Line);
        }
    }

    private static Vector2 ToScreen(Vector2 p, int height) => ScreenSpace.FlipY(p, height);
}
