namespace Quartzhold.Platform.Vr;

/// <summary>
/// The menus' gaze pointer: shown or hidden by the game, and how strongly it is drawn, which rises to 1 while it
/// rests on a menu (the input devices do not fire then).
/// </summary>
public sealed class VrGazePointer
{
    private float _strength;

    public bool Shown { get; set; } = true;

    /// <summary>0 (not over a menu) … 1 (fully over a menu).</summary>
    public float VisibilityStrength
    {
        get => _strength;
        set => _strength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
