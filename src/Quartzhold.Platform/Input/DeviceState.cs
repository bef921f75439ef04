using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>
/// Everything a backend reports for one frame: keys, mouse (pixels, origin at the bottom left of the window),
/// the window size and the gamepad slots. The input system keeps this frame's and the last frame's copies.
/// </summary>
public sealed class DeviceState
{
    public const int PadSlots = 4;

    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    public Vector2 MousePosition;
    public float MouseWheel;
    public Vector2 ScreenSize = new(1280f, 720f);
    public readonly PadState[] Pads = { new(), new(), new(), new() };

    public void CopyTo(DeviceState other)
    {
        Keys.CopyTo(other.Keys, 0);
        MouseButtons.CopyTo(other.MouseButtons, 0);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.ScreenSize = ScreenSize;
        for (int i = 0; i < PadSlots; i++)
            Pads[i].CopyTo(other.Pads[i]);
    }

    /// <summary>Replaces values a device may report badly (NaN, infinities, out of range) with safe ones.</summary>
    public void Sanitize()
    {
        if (!float.IsFinite(MousePosition.X) || !float.IsFinite(MousePosition.Y))
            MousePosition = Vector2.Zero;
        if (!float.IsFinite(MouseWheel))
            MouseWheel = 0f;
        if (!float.IsFinite(ScreenSize.X) || !float.IsFinite(ScreenSize.Y) || ScreenSize.X < 1f || ScreenSize.Y < 1f)
            ScreenSize = new Vector2(1280f, 720f);
        foreach (PadState pad in Pads)
        {
            for (int a = 0; a < pad.Axes.Length; a++)
            {
                float v = pad.Axes[a];
                pad.Axes[a] = float.IsFinite(v) ? Math.Clamp(v, a >= (int)PadAxis.LeftTrigger ? 0f : -1f, 1f) : 0f;
            }
        }
    }
}
