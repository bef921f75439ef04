using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>
/// Polls the backend at the start of each frame and answers the named-input queries (axes, buttons, keys,
/// any-key) and the virtual joystick layer's. The mouse aims through "mouseaim" bindings: its offset from the
/// window centre as a look stick whose reading never passes <see cref="MouseAimReach"/>, so aiming alone never
/// counts as the stick pushed far (which fires). Mouse-button bindings read released while the click is held by
/// an on-screen control, so pressing an on-screen button does not also fire.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Longest look-stick reading the mouse gives.</summary>
    public const float MouseAimReach = 0.75f;

    private const int MousePointerId = 0;

    private DeviceState _now = new();
    private DeviceState _before = new();
    private readonly Pointer[] _pointers = new Pointer[1];
    private int _pointerCount;
    private InputMap _map = InputMap.CreateDefault();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private InputEntry[] _entries = Array.Empty<InputEntry>();
    private float[] _raw = Array.Empty<float>();
    private float[] _smooth = Array.Empty<float>();
    private bool[] _held = Array.Empty<bool>();
    private bool[] _heldBefore = Array.Empty<bool>();
    private bool[] _easing = Array.Empty<bool>();
    private bool _mouseAimActive;
    private bool _mouseCaptured;
    private bool _firstPoll = true;
    private readonly HashSet<string> _unknownWarned = new(StringComparer.Ordinal);

    public InputSystem()
    {
        Virtual = new VirtualJoystickLayer(this);
        Rebuild();
    }

    /// <summary>Input runs before every other system.</summary>
    public override int Order => -1000;

    /// <summary>Where readings come from; none means nothing is ever pressed.</summary>
    public IInputBackend? Backend { get; set; }

    public VirtualJoystickLayer Virtual { get; }

    /// <summary>The player's rebindings, when the host keeps them (a data folder); the controls page changes them.</summary>
    public PlayerInputMap? PlayerMap { get; set; }

    public InputMap Map
    {
        get => _map;
        set
        {
            _map = value ?? InputMap.CreateDefault();
            Rebuild();
        }
    }

    public DeviceState Devices => _now;

    /// <summary>Mouse position in pixels from the bottom left.</summary>
    public Vector2 MousePosition => _now.MousePosition;

    public Vector2 ScreenSize => _now.ScreenSize;

    public float MouseWheel => _now.MouseWheel;

    /// <summary>This frame's touches (the mouse's left button counts as one).</summary>
    public ReadOnlySpan<Pointer> Pointers => _pointers.AsSpan(0, _pointerCount);

    /// <summary>The mouse as a look stick (zero until the mouse moves, and while a pad's right stick is in use).</summary>
    public Vector2 MouseAim { get; private set; }

    /// <summary>Loads content's input.json into <see cref="Map"/> (the defaults where it is missing or malformed).</summary>
    public void LoadMap(string? json, string source = "input.json") => Map = InputMap.Load(json, source);

    private void Rebuild()
    {
        _index.Clear();
        _entries = _map.Entries.ToArray();
        for (int i = 0; i < _entries.Length; i++)
            _index[_entries[i].Name] = i;
        _raw = new float[_entries.Length];
        _smooth = new float[_entries.Length];
        _held = new bool[_entries.Length];
        _heldBefore = new bool[_entries.Length];
        _easing = new bool[_entries.Length];
    }

    protected override void PreFrame() => Poll(Engine.Clock.unscaledDeltaTime);

    // hot path: runs every frame
    internal void Poll(float dt)
    {
        (_before, _now) = (_now, _before);
        if (Backend is not null)
            Backend.Poll(_now);
        _now.Sanitize();
        if (_firstPoll)
        {
            _now.CopyTo(_before);
            _firstPoll = false;
        }

        UpdatePointers();
        Virtual.Update(Pointers);
        _mouseCaptured = Virtual.IsCaptured(MousePointerId);
        UpdateMouseAim();
        Virtual.UpdateShown(KeysOrMouseUsed(), dt);
        UpdateLastDevice();

        for (int i = 0; i < _entries.Length; i++)
        {
            InputEntry e = _entries[i];
            float sum = 0f;
            bool analog = false, digital = false;
            foreach (InputBinding b in e.BindingSpan)
            {
                float v = Read(b) * b.Scale;
                if (v != 0f)
                {
                    analog |= b.IsAnalog;
                    digital |= !b.IsAnalog;
                }
                sum += v;
            }
            float raw = Math.Clamp(sum, -1f, 1f);
            if (MathF.Abs(raw) < e.DeadZone)
                raw = 0f;
            _raw[i] = raw;
            _heldBefore[i] = _held[i];
            _held[i] = MathF.Abs(raw) >= 0.5f;
            // keys and buttons ease in and settle back under gravity; sticks read as they are
            if (analog)
                _easing[i] = false;
            else if (digital)
                _easing[i] = true;
            _smooth[i] = _easing[i] ? Ease(_smooth[i], raw, e, dt) : raw;
            if (_easing[i] && _smooth[i] == 0f && !digital)
                _easing[i] = false;
        }
    }

    private static float Ease(float current, float target, InputEntry e, float dt)
    {
        if (target == 0f)
        {
            float step = e.Gravity * dt;
            return MathF.Abs(current) <= step ? 0f : current - MathF.Sign(current) * step;
        }
        if (MathF.Sign(current) != MathF.Sign(target))
            current = 0f;
        float s = e.Sensitivity * dt;
        return MathF.Abs(target - current) <= s ? target : current + MathF.Sign(target - current) * s;
    }

    private void UpdatePointers()
    {
        bool down = _now.MouseButtons[(int)MouseButton.Left];
        bool wasDown = _before.MouseButtons[(int)MouseButton.Left];
        _pointerCount = 0;
        if (down || wasDown)
        {
            _pointers[0] = new Pointer
            {
                Id = MousePointerId,
                Position = _now.MousePosition,
                Down = down,
                Began = down && !wasDown,
                Ended = !down && wasDown,
            };
            _pointerCount = 1;
        }
    }

    /// <summary>True when a pad was the last device used (a button pressed or a stick pushed), false after a key, a click or a mouse move.</summary>
    public bool PadUsedLast { get; private set; }

    private void UpdateLastDevice()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (_now.Keys[k] && !_before.Keys[k])
            {
                PadUsedLast = false;
                return;
            }
        }
        if (Array.IndexOf(_now.MouseButtons, true) >= 0 || Vector2.DistanceSquared(_now.MousePosition, _before.MousePosition) > 0.25f)
        {
            PadUsedLast = false;
            return;
        }
        foreach (PadState pad in _now.Pads)
        {
            if (!pad.Connected)
                continue;
            if (Array.IndexOf(pad.Buttons, true) >= 0)
            {
                PadUsedLast = true;
                return;
            }
            foreach (float v in pad.Axes)
            {
                if (MathF.Abs(v) > 0.5f)
                {
                    PadUsedLast = true;
                    return;
                }
            }
        }
    }

    private bool KeysOrMouseUsed()
    {
        if (AnyHeld(_now) || _now.MouseWheel != 0f || Vector2.DistanceSquared(_now.MousePosition, _before.MousePosition) > 0.25f)
            return true;
        foreach (PadState pad in _now.Pads)
        {
            if (!pad.Connected)
                continue;
            foreach (float v in pad.Axes)
            {
                if (MathF.Abs(v) > 0.2f)
                    return true;
            }
        }
        return false;
    }

    private void UpdateMouseAim()
    {
        if (Vector2.DistanceSquared(_now.MousePosition, _before.MousePosition) > 0.25f)
            _mouseAimActive = true;
        for (int p = 0; p < DeviceState.PadSlots; p++)
        {
            PadState pad = _now.Pads[p];
            if (pad.Connected && new Vector2(pad.Axes[(int)PadAxis.RightX], pad.Axes[(int)PadAxis.RightY]).LengthSquared() > 0.04f)
                _mouseAimActive = false;
        }
        if (!_mouseAimActive || _mouseCaptured)
        {
            MouseAim = Vector2.Zero;
            return;
        }
        Vector2 size = _now.ScreenSize;
        Vector2 v = (_now.MousePosition - size * 0.5f) / (0.5f * MathF.Min(size.X, size.Y));
        float len = v.Length();
        MouseAim = len > MouseAimReach ? v * (MouseAimReach / len) : v;
    }

    private float Read(InputBinding b)
    {
        switch (b.Source)
        {
            case BindingSource.Key:
                return _now.Keys[b.Code] ? 1f : 0f;
            case BindingSource.Mouse:
                return _now.MouseButtons[b.Code] && !_mouseCaptured ? 1f : 0f;
            case BindingSource.PadButton:
                for (int p = 0; p < DeviceState.PadSlots; p++)
                {
                    if (_now.Pads[p].Connected && _now.Pads[p].Buttons[b.Code])
                        return 1f;
                }
                return 0f;
            case BindingSource.PadAxis:
            {
                float best = 0f;
                for (int p = 0; p < DeviceState.PadSlots; p++)
                {
                    if (!_now.Pads[p].Connected)
                        continue;
                    float v = _now.Pads[p].Axes[b.Code];
                    if (MathF.Abs(v) > MathF.Abs(best))
                        best = v;
                }
                return best;
            }
            case BindingSource.MouseAim:
                return b.Code == 0 ? MouseAim.X : MouseAim.Y;
            default:
                return 0f;
        }
    }

    private int IndexOf(string name)
    {
        if (_index.TryGetValue(name, out int i))
            return i;
        if (_unknownWarned.Add(name))
            Log.Warning($"Input: no axis or button is named '{name}'; it reads as released.");
        return -1;
    }

    /// <summary>The named axis, eased for keys and buttons.</summary>
    public float GetAxis(string name) => IndexOf(name) is var i and >= 0 ? _smooth[i] : 0f;

    /// <summary>The named axis without easing.</summary>
    public float GetAxisRaw(string name) => IndexOf(name) is var i and >= 0 ? _raw[i] : 0f;

    public bool GetButton(string name) => IndexOf(name) is var i and >= 0 && _held[i];
    public bool GetButtonDown(string name) => IndexOf(name) is var i and >= 0 && _held[i] && !_heldBefore[i];
    public bool GetButtonUp(string name) => IndexOf(name) is var i and >= 0 && !_held[i] && _heldBefore[i];

    public bool GetKey(Key key) => _now.Keys[(int)key];
    public bool GetKeyDown(Key key) => _now.Keys[(int)key] && !_before.Keys[(int)key];
    public bool GetKeyUp(Key key) => !_now.Keys[(int)key] && _before.Keys[(int)key];

    /// <summary>
    /// The first control pressed this frame on the keyboard and mouse, or on any pad (a trigger counts once past
    /// half way): what a rebinding waits for.
    /// </summary>
    public bool TryGetPressed(bool pad, out InputBinding binding)
    {
        if (!pad)
        {
            for (int k = 1; k < (int)Key.Count; k++)
            {
                if (_now.Keys[k] && !_before.Keys[k])
                {
                    binding = new InputBinding(BindingSource.Key, k, 1f);
                    return true;
                }
            }
            for (int b = 0; b < (int)MouseButton.Count; b++)
            {
                if (_now.MouseButtons[b] && !_before.MouseButtons[b])
                {
                    binding = new InputBinding(BindingSource.Mouse, b, 1f);
                    return true;
                }
            }
        }
        else
        {
            for (int slot = 0; slot < DeviceState.PadSlots; slot++)
            {
                PadState now = _now.Pads[slot], before = _before.Pads[slot];
                if (!now.Connected)
                    continue;
                for (int b = 0; b < (int)PadButton.Count; b++)
                {
                    if (now.Buttons[b] && !before.Buttons[b])
                    {
                        binding = new InputBinding(BindingSource.PadButton, b, 1f);
                        return true;
                    }
                }
                foreach (PadAxis trigger in s_triggers)
                {
                    if (now.Axes[(int)trigger] >= 0.5f && before.Axes[(int)trigger] < 0.5f)
                    {
                        binding = new InputBinding(BindingSource.PadAxis, (int)trigger, 1f);
                        return true;
                    }
                }
            }
        }
        binding = default;
        return false;
    }

    private static readonly PadAxis[] s_triggers = { PadAxis.LeftTrigger, PadAxis.RightTrigger };

    public bool GetMouseButton(MouseButton button) => _now.MouseButtons[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _now.MouseButtons[(int)button] && !_before.MouseButtons[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_now.MouseButtons[(int)button] && _before.MouseButtons[(int)button];

    /// <summary>Any key, mouse button or pad button held.</summary>
    public bool AnyKey => AnyHeld(_now);

    /// <summary>Any key, mouse button or pad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int k = 1; k < (int)Key.Count; k++)
            {
                if (_now.Keys[k] && !_before.Keys[k])
                    return true;
            }
            for (int m = 0; m < (int)MouseButton.Count; m++)
            {
                if (_now.MouseButtons[m] && !_before.MouseButtons[m])
                    return true;
            }
            for (int p = 0; p < DeviceState.PadSlots; p++)
            {
                for (int b = 0; b < (int)PadButton.Count; b++)
                {
                    if (_now.Pads[p].Buttons[b] && !_before.Pads[p].Buttons[b])
                        return true;
                }
            }
            return false;
        }
    }

    private static bool AnyHeld(DeviceState s)
    {
        if (Array.IndexOf(s.Keys, true, 1) >= 0 || Array.IndexOf(s.MouseButtons, true) >= 0)
            return true;
        foreach (PadState p in s.Pads)
        {
            if (p.Connected && Array.IndexOf(p.Buttons, true) >= 0)
                return true;
        }
        return false;
    }

    /// <summary>Connected pads' names by slot (empty for a free slot).</summary>
    public string GetPadName(int slot) => slot is >= 0 and < DeviceState.PadSlots && _now.Pads[slot].Connected ? _now.Pads[slot].Name : string.Empty;

    /// <summary>A pad was plugged in or removed this frame.</summary>
    public bool PadsChanged
    {
        get
        {
            for (int p = 0; p < DeviceState.PadSlots; p++)
            {
                if (_now.Pads[p].Connected != _before.Pads[p].Connected)
                    return true;
            }
            return false;
        }
    }
}
