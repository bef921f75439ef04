using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>
/// An on-screen stick of the virtual joystick layer. A touch that starts inside <see cref="Area"/> grabs it; the
/// stick reads the touch's offset from the area's centre divided by <see cref="MovementRange"/>, each axis
/// clamped to −1…1, and springs back to zero when the touch lifts.
/// </summary>
public sealed class VirtualStick : Behaviour
{
    private VirtualJoystickLayer? _layer;

    internal int CapturedPointer = -1;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The touch area in screen pixels, origin at the bottom left.</summary>
    public Rect Area { get; set; }

    /// <summary>How far the knob travels for a full reading, in pixels times <see cref="Scale"/>.</summary>
    public float MovementRange { get; set; } = 50f;

    /// <summary>Screen pixels per unit of <see cref="MovementRange"/>: a layout fitted to the window scales its travel.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>How far the knob travels for a full reading, in screen pixels.</summary>
    public float TravelPixels => MovementRange * Scale;

    /// <summary>Only the horizontal axis moves; the vertical one reads zero.</summary>
    public bool HorizontalOnly { get; set; }

    public Vector2 Value { get; private set; }
    public bool IsHeld => CapturedPointer >= 0;

    /// <summary>Where the knob is drawn, in pixels.</summary>
    public Vector2 KnobPosition => Centre + Value * TravelPixels;

    public Vector2 Centre => new(Area.x + Area.width * 0.5f, Area.y + Area.height * 0.5f);

    internal void Track(in Pointer pointer)
    {
        if (pointer.Ended || !pointer.Down)
        {
            CapturedPointer = -1;
            Value = Vector2.Zero;
            return;
        }
        float range = TravelPixels > 1e-3f ? TravelPixels : 1f;
        Vector2 d = (pointer.Position - Centre) / range;
        Value = new Vector2(Math.Clamp(d.X, -1f, 1f), HorizontalOnly ? 0f : Math.Clamp(d.Y, -1f, 1f));
    }

    internal void Drop()
    {
        CapturedPointer = -1;
        Value = Vector2.Zero;
    }

    private VirtualJoystickLayer? Layer => _layer ??= OwnerOrNull?.Engine.GetSystem<InputSystem>().Virtual;

    protected override void OnEnable() => Layer?.Register(this);

    protected override void OnDisable()
    {
        Drop();
        Layer?.Unregister(this);
    }
}
