/*
 * Each frame Draw reads the layer's current sticks and buttons and keeps no input state of its
 * own. The layer's positions have y running up while raylib's run down, so every point and
 * rectangle is flipped with the screen height before drawing. Shapes are translucent and go down
 * back to front: fill, then outline, then knob or label.
 */
using System.Numerics;
using Quartzhold.Desktop.UI;
using Quartzhold.Platform.Input;
using Raylib_cs;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Draws the virtual joystick layer's on-screen sticks and buttons as faint hologram outlines, while the layer says
/// they are in use, so keyboard-and-mouse play sees none.
/// </summary>
internal sealed class VirtualControlsOverlay : IHostOverlay
{
    private static readonly Color Line = new(40, 132, 213, 150);
    private static readonly Color Fill = new(8, 26, 50, 130);
    private static readonly Color Held = new(120, 220, 255, 110);
    private static readonly Color Label = new(150, 215, 255, 210);

    private readonly VirtualJoystickLayer _layer;

    public VirtualControlsOverlay(VirtualJoystickLayer layer) => _layer = layer;

    /// <summary>The UI's fonts for the button names; raylib's built-in font without them.</summary>
    public FontLibrary? Fonts { get; set; }

    public void Draw(OverlayContext context)
    {
        if (!_layer.Shown)
            return;
        int h = context.ScreenHeight;
        foreach (VirtualStick s in _layer.Sticks)
        {
            Vector2 c = ToScreen(s.Centre, h);
            Raylib.DrawCircleV(c, s.TravelPixels, Fill);
            Raylib.DrawCircleLinesV(c, s.TravelPixels, Line);
            Raylib.DrawCircleV(ToScreen(s.KnobPosition, h), s.TravelPixels * 0.42f, s.IsHeld ? Held : Line);
        }
        foreach (VirtualButton b in _layer.Buttons)
        {
            // Raylib wants the top-left corner, so the flip takes yMax, the area's upper edge,
            // rather than y.
            var r = new Rectangle(b.Area.x, ScreenSpace.FlipTop(b.Area.yMax, h), b.Area.width, b.Area.height);
            Raylib.DrawRectangleRounded(r, 0.35f, 6, b.IsHeld ? Held : Fill);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 6, 1.5f, Line);
            // 28% of the button's height, cut to whole pixels and kept within 10 to 20: a 60 pixel
            // button gives 16.
            int size = Math.Clamp((int)(b.Area.height * 0.28f), 10, 20);
            // Drops all trailing 1s, so "Fire1" would read "Fire".
            string label = b.ButtonName.TrimEnd('1');
            if (Fonts is { HasFonts: true } fonts)
            {
                float width = fonts.Measure(null, label, size);
                // Centres the ascent: with height 100 and ascent 20 the baseline is 60 below the
                // top, and the text spans 40 to 60.
                float baseline = r.Y + (r.Height + fonts.Ascent(null, size)) / 2f;
                fonts.DrawString(null, label, MathF.Round(r.X + (r.Width - width) / 2f), MathF.Round(baseline), size, Label);
                continue;
            }
            // DrawText places text by its top-left corner, not a baseline, so half the leftover
            // height is enough here.
            int textWidth = Raylib.MeasureText(label, size);
            Raylib.DrawText(label, (int)(r.X + (r.Width - textWidth) / 2), (int)(r.Y + (r.Height - size) / 2), size, Line);
        }
    }

    private static Vector2 ToScreen(Vector2 p, int height) => ScreenSpace.FlipY(p, height);
}
