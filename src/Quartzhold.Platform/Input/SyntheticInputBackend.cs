/*
 * Stands in for real input hardware by keeping a private device state that scripted calls edit.
 * Each setter changes only that state, and Poll then copies it into the caller's. Inputs stay as
 * set until changed, so a press holds across polls until its release.
 */
using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>A scripted device for tests and unattended runs: set keys, buttons, mouse and pads, and they are reported at the next poll.</summary>
public sealed class SyntheticInputBackend : IInputBackend
{
    private readonly DeviceState _state = new();

    public void Press(Key key) => _state.Keys[(int)key] = true;
    public void Release(Key key) => _state.Keys[(int)key] = false;
    public void Press(MouseButton button) => _state.MouseButtons[(int)button] = true;
    public void Release(MouseButton button) => _state.MouseButtons[(int)button] = false;
    public void MoveMouse(Vector2 position) => _state.MousePosition = position;
    public void SetScreenSize(Vector2 size) => _state.ScreenSize = size;

    public void ConnectPad(int slot, string name = "Synthetic pad")
    {
        _state.Pads[slot].Connected = true;
        _state.Pads[slot].Name = name;
    }

    public void DisconnectPad(int slot) => _state.Pads[slot].Reset();
    /// <summary>
    /// The value is stored unclamped, so the caller must keep to the axis's range.
    /// </summary>
    public void SetPadAxis(int slot, PadAxis axis, float value) => _state.Pads[slot].Axes[(int)axis] = value;
    public void SetPadButton(int slot, PadButton button, bool down) => _state.Pads[slot].Buttons[(int)button] = down;

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        // Only held inputs are cleared; pads stay connected and the mouse keeps its position.
        Array.Clear(_state.Keys);
        Array.Clear(_state.MouseButtons);
        foreach (PadState pad in _state.Pads)
        {
            Array.Clear(pad.Axes);
            Array.Clear(pad.Buttons);
        }
    }

    /// <summary>
    /// A press and release between two polls leaves no trace here.
    /// </summary>
    public void Poll(DeviceState state) => _state.CopyTo(state);
}
