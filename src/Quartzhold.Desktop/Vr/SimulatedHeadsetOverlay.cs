using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Vr;
using Raylib_cs;

namespace Quartzhold.Desktop.Vr;

/// <summary>
/// What the simulated headset draws over its one eye: the screen fade in black, the remote's touchpad with the
/// resting thumb, and a line saying the view is the simulator's (and when the headset is off).
/// </summary>
internal sealed class SimulatedHeadsetOverlay : IHostOverlay
{
    private static readonly Color Line = new(40, 132, 213, 170);
    private static readonly Color Fill = new(8, 26, 50, 140);
    private static readonly Color Thumb = new(120, 220, 255, 200);
    private static readonly Color Pressed = new(253, 131, 36, 220);
    private static readonly Color Label = new(150, 215, 255, 190);

    private readonly VrSystem _vr;
    private readonly string _title;

    public SimulatedHeadsetOverlay(VrSystem vr, string platformName)
    {
        _vr = vr;
        _title = $"headset simulator ({platformName}): right mouse looks, --help lists the keys";
    }

    public void Draw(OverlayContext context)
    {
        int w = context.ScreenWidth, h = context.ScreenHeight;
        if (_vr.ActiveController == VrControllerType.Remote)
        {
            var centre = new Vector2(w - 70f, h - 70f);
            Raylib.DrawCircleV(centre, 48f, Fill);
            Raylib.DrawCircleLinesV(centre, 48f, Line);
            Vector2 pad = _vr.GetAxis(VrAxis2D.PrimaryTouchpad);
            if (_vr.TouchpadTouched)
                Raylib.DrawCircleV(centre + new Vector2(pad.X, -pad.Y) * 40f, 9f, _vr.GetButton(VrButton.PrimaryTouchpad) ? Pressed : Thumb);
        }
        float alpha = _vr.Fade.Alpha;
        if (alpha > 0f)
            Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, (int)MathF.Round(alpha * 255f)));
        Raylib.DrawText(_title, 10, h - 22, 14, Label);
        if (!_vr.HasInputFocus)
        {
            const string off = "headset off (P puts it on)";
            Raylib.DrawText(off, (w - Raylib.MeasureText(off, 24)) / 2, h / 2 - 12, 24, Label);
        }
    }
}
