namespace Quartzhold.Platform.UI;

/// <summary>Something a canvas draws: a colour, a rectangle, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Tint set by a selectable's colour transition; the host draws <see cref="Color"/> × this.</summary>
    public Color CanvasTint { get; set; } = Color.White;

    /// <summary>False lets pointer events pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout rectangle on this object, if any.</summary>
    public RectTransform? RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<RectTransform>();

    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The colour the host draws with.</summary>
    public Color DrawColor => Color * CanvasTint;

    /// <summary>True when <paramref name="canvasPoint"/> should hit this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 canvasPoint) =>
        RectTransform is { } rt && rt.Contains(canvasPoint);
}
