namespace Quartzhold.Platform.Input;

/// <summary>
/// An on-screen button of the virtual joystick layer. A touch that starts inside <see cref="Area"/> holds it until
/// the touch lifts, even if it slides off; <see cref="TouchInside"/> says whether the touch is (or was, when lifted)
/// inside the area.
/// </summary>
public sealed class VirtualButton : Behaviour
{
    private VirtualJoystickLayer? _layer;

    internal int CapturedPointer = -1;

    public string ButtonName { get; set; } = "Fire1";

    /// <summary>The touch area in screen pixels, origin at the bottom left.</summary>
    public Rect Area { get; set; }

    public bool IsHeld => CapturedPointer >= 0;

    /// <summary>The holding touch lifted this frame.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The holding touch lies inside the area now, or did when it lifted this frame.</summary>
    public bool TouchInside { get; private set; }

    internal void BeginFrame() => ReleasedThisFrame = false;

    internal void Track(in Pointer pointer)
    {
        TouchInside = Area.Contains(pointer.Position.X, pointer.Position.Y);
        if (pointer.Ended || !pointer.Down)
        {
            CapturedPointer = -1;
            ReleasedThisFrame = true;
        }
    }

    internal void Drop()
    {
        CapturedPointer = -1;
        TouchInside = false;
    }

    private VirtualJoystickLayer? Layer => _layer ??= OwnerOrNull?.Engine.GetSystem<InputSystem>().Virtual;

    protected override void OnEnable() => Layer?.Register(this);

    protected override void OnDisable()
    {
        Drop();
        Layer?.Unregister(this);
    }
}
