using System.Numerics;
using Quartzhold.Platform.Input;

namespace Quartzhold.Desktop.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> through a synthetic device laid over the real backend: scripted keys and
/// buttons are held in addition to the real ones, a scripted mouse position replaces the real one once the script
/// has moved the mouse, and a pad slot the script has plugged in reads the script's pad. Each poll is one frame.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly IInputBackend? _real;
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly SyntheticInputBackend _synthetic = new();
    private readonly DeviceState _scripted = new();
    private readonly bool[] _scriptedPads = new bool[DeviceState.PadSlots];
    private readonly bool[] _padConnected = new bool[DeviceState.PadSlots];
    private Vector2 _mouseFromTop;
    private bool _mouseMoved;
    private int _next;

    /// <param name="real">The window's backend, or null to play the script alone.</param>
    public ScriptedInputBackend(InputScript script, IInputBackend? real)
    {
        _events = script.Events;
        _real = real;
    }

    /// <summary>The frame the next poll reports (0 before the first).</summary>
    public int Frame { get; private set; }

    /// <summary>Every event has been played.</summary>
    public bool Finished => _next >= _events.Count;

    // hot path: once per frame, no allocation.
    public void Poll(DeviceState state)
    {
        if (_real is not null)
            _real.Poll(state);
        else
        {
            // alone (headless) nothing else rewrites the keys each frame, and a key let go would stay held
            Array.Clear(state.Keys);
            Array.Clear(state.MouseButtons);
        }
        while (_next < _events.Count && _events[_next].Frame <= Frame)
            Apply(_events[_next++]);
        Frame++;

        _synthetic.Poll(_scripted);
        for (int i = 0; i < state.Keys.Length; i++)
            state.Keys[i] |= _scripted.Keys[i];
        for (int i = 0; i < state.MouseButtons.Length; i++)
            state.MouseButtons[i] |= _scripted.MouseButtons[i];
        if (_mouseMoved)
            state.MousePosition = new Vector2(_mouseFromTop.X, state.ScreenSize.Y - _mouseFromTop.Y);
        for (int p = 0; p < DeviceState.PadSlots; p++)
        {
            if (_scriptedPads[p])
                _scripted.Pads[p].CopyTo(state.Pads[p]);
        }
    }

    private void Apply(in InputScriptEvent e)
    {
        switch (e.Kind)
        {
            case InputScriptEventKind.Key:
                if (e.Down) _synthetic.Press((Key)e.Code); else _synthetic.Release((Key)e.Code);
                break;
            case InputScriptEventKind.MouseButton:
                if (e.Down) _synthetic.Press((MouseButton)e.Code); else _synthetic.Release((MouseButton)e.Code);
                break;
            case InputScriptEventKind.MouseMove:
                _mouseFromTop = e.Position;
                _mouseMoved = true;
                break;
            case InputScriptEventKind.PadAxis:
                PlugIn(e.Pad);
                _synthetic.SetPadAxis(e.Pad, (PadAxis)e.Code, e.Value);
                break;
            case InputScriptEventKind.PadButton:
                PlugIn(e.Pad);
                _synthetic.SetPadButton(e.Pad, (PadButton)e.Code, e.Down);
                break;
            case InputScriptEventKind.PadConnection:
                // A pulled-out pad stays scripted, so the real one in that slot does not show through.
                _scriptedPads[e.Pad] = true;
                _padConnected[e.Pad] = e.Down;
                if (e.Down) _synthetic.ConnectPad(e.Pad, "Scripted pad"); else _synthetic.DisconnectPad(e.Pad);
                break;
        }
    }

    private void PlugIn(int pad)
    {
        if (_padConnected[pad])
            return;
        _scriptedPads[pad] = true;
        _padConnected[pad] = true;
        _synthetic.ConnectPad(pad, "Scripted pad");
    }
}
