namespace Quartzhold.Platform.Input;

/// <summary>
/// On-screen sticks and buttons by name, fed by touches (the mouse's left button is a touch). Queries fall back to
/// the engine's named inputs: an axis no enabled stick carries reads the engine axis of that name, and a button is
/// held while its on-screen control or the engine button of that name is held. The controls are to be drawn only
/// once a touch lands on a stick, and no longer after <see cref="HideAfter"/> seconds of keys, mouse or pad without
/// one; while hidden, the buttons take no touches.
/// </summary>
public sealed class VirtualJoystickLayer
{
    private readonly InputSystem _input;
    private readonly List<VirtualStick> _sticks = new();
    private readonly List<VirtualButton> _buttons = new();

    /// <summary>Seconds of keys, mouse or pad play after which shown controls hide again.</summary>
    public const float HideAfter = 3f;

    private float _playedWithoutTouch;

    internal VirtualJoystickLayer(InputSystem input) => _input = input;

    /// <summary>Whether the controls are in use and should be drawn.</summary>
    public bool Shown { get; private set; }

    public IReadOnlyList<VirtualStick> Sticks => _sticks;
    public IReadOnlyList<VirtualButton> Buttons => _buttons;

    internal void Register(VirtualStick stick)
    {
        if (!_sticks.Contains(stick))
            _sticks.Add(stick);
    }

    internal void Unregister(VirtualStick stick) => _sticks.Remove(stick);

    internal void Register(VirtualButton button)
    {
        if (!_buttons.Contains(button))
            _buttons.Add(button);
    }

    internal void Unregister(VirtualButton button) => _buttons.Remove(button);

    /// <summary>Whether an on-screen control holds the touch <paramref name="pointerId"/>.</summary>
    public bool IsCaptured(int pointerId)
    {
        foreach (VirtualStick s in _sticks)
        {
            if (s.CapturedPointer == pointerId)
                return true;
        }
        foreach (VirtualButton b in _buttons)
        {
            if (b.CapturedPointer == pointerId)
                return true;
        }
        return false;
    }

    // hot path: once per frame per touch
    internal void Update(ReadOnlySpan<Pointer> pointers)
    {
        foreach (VirtualButton b in _buttons)
            b.BeginFrame();
        foreach (ref readonly Pointer p in pointers)
        {
            if (p.Began)
                Capture(p);
            foreach (VirtualStick s in _sticks)
            {
                if (s.CapturedPointer == p.Id)
                    s.Track(p);
            }
            foreach (VirtualButton b in _buttons)
            {
                if (b.CapturedPointer == p.Id)
                    b.Track(p);
            }
        }
        // a control whose touch vanished without an end (window lost focus) lets go
        foreach (VirtualStick s in _sticks)
        {
            if (s.CapturedPointer >= 0 && !Contains(pointers, s.CapturedPointer))
                s.Drop();
        }
        foreach (VirtualButton b in _buttons)
        {
            if (b.CapturedPointer >= 0 && !Contains(pointers, b.CapturedPointer))
                b.Drop();
        }
    }

    // hot path: once per frame, after the touches are tracked
    internal void UpdateShown(bool keysOrMouseUsed, float dt)
    {
        if (AnyHeld())
        {
            Shown = true;
            _playedWithoutTouch = 0f;
        }
        else if (Shown && keysOrMouseUsed)
        {
            _playedWithoutTouch += dt;
            if (_playedWithoutTouch >= HideAfter)
                Shown = false;
        }
    }

    private bool AnyHeld()
    {
        foreach (VirtualStick s in _sticks)
        {
            if (s.IsHeld)
                return true;
        }
        foreach (VirtualButton b in _buttons)
        {
            if (b.IsHeld)
                return true;
        }
        return false;
    }

    private void Capture(in Pointer p)
    {
        // the topmost (last enabled) control under the touch takes it; hidden buttons are not there to be hit, so
        // a click on play where one would be drawn fires and aims as usual (only a drag on a stick brings them up)
        for (int i = Shown ? _buttons.Count - 1 : -1; i >= 0; i--)
        {
            VirtualButton b = _buttons[i];
            if (b.CapturedPointer < 0 && b.Area.Contains(p.Position.X, p.Position.Y))
            {
                b.CapturedPointer = p.Id;
                return;
            }
        }
        for (int i = _sticks.Count - 1; i >= 0; i--)
        {
            VirtualStick s = _sticks[i];
            if (s.CapturedPointer < 0 && s.Area.Contains(p.Position.X, p.Position.Y))
            {
                s.CapturedPointer = p.Id;
                return;
            }
        }
    }

    private static bool Contains(ReadOnlySpan<Pointer> pointers, int id)
    {
        foreach (ref readonly Pointer p in pointers)
        {
            if (p.Id == id)
                return true;
        }
        return false;
    }

    public VirtualStick? FindStick(string axisName)
    {
        foreach (VirtualStick s in _sticks)
        {
            if (s.HorizontalAxis == axisName || s.VerticalAxis == axisName)
                return s;
        }
        return null;
    }

    public VirtualButton? FindButton(string name)
    {
        foreach (VirtualButton b in _buttons)
        {
            if (b.ButtonName == name)
                return b;
        }
        return null;
    }

    /// <summary>The named virtual axis in −1…1; the engine axis of that name when no stick carries it.</summary>
    public float GetAxis(string name)
    {
        // An untouched on-screen stick gives way to the keys and pads behind the same name, as buttons do.
        VirtualStick? s = FindStick(name);
        if (s is null || s.CapturedPointer < 0)
            return _input.GetAxis(name);
        return s.HorizontalAxis == name ? s.Value.X : s.Value.Y;
    }

    /// <summary>Held on screen, or the engine button of that name held.</summary>
    public bool GetButton(string name) => (FindButton(name)?.IsHeld ?? false) || _input.GetButton(name);

    /// <summary>Released on screen this frame, or the engine button of that name released this frame.</summary>
    public bool GetButtonUp(string name) => (FindButton(name)?.ReleasedThisFrame ?? false) || _input.GetButtonUp(name);

    /// <summary>Whether the touch on the named on-screen button is inside its area (false when none holds it).</summary>
    public bool IsTouchInside(string name) => FindButton(name) is { } b && (b.IsHeld || b.ReleasedThisFrame) && b.TouchInside;

    /// <summary>Restricts the stick carrying <paramref name="axisName"/> to its horizontal axis, or frees it.</summary>
    public void SetHorizontalOnly(string axisName, bool horizontalOnly)
    {
        if (FindStick(axisName) is { } s)
            s.HorizontalOnly = horizontalOnly;
    }

    /// <summary>Sets the travel of the stick carrying <paramref name="axisName"/>.</summary>
    public void SetMovementRange(string axisName, float range)
    {
        if (FindStick(axisName) is { } s && range > 0f && float.IsFinite(range))
            s.MovementRange = range;
    }
}
