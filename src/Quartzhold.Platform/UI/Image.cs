using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// A sprite (by name, or a sprite-sheet index) in a rectangle, optionally filled horizontally, vertically or
/// radially by <see cref="FillAmount"/>: health bars, rings, progress.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Sprite name the host resolves; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Index into the icon sheet, used when <see cref="Sprite"/> is null; −1 for none.</summary>
    public int SpriteIndex { get; set; } = -1;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown, 0…1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Part of <paramref name="rect"/> shown by a horizontal or vertical fill (the whole rect otherwise).</summary>
    public Rect FilledRect(Rect rect)
    {
        if (Type != ImageType.Filled)
            return rect;
        float a = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == 1 => new Rect(rect.xMax - rect.width * a, rect.y, rect.width * a, rect.height),
            FillMethod.Horizontal => new Rect(rect.x, rect.y, rect.width * a, rect.height),
            FillMethod.Vertical when FillOrigin == 1 => new Rect(rect.x, rect.y, rect.width, rect.height * a),
            FillMethod.Vertical => new Rect(rect.x, rect.yMax - rect.height * a, rect.width, rect.height * a),
            _ => rect,
        };
    }

    /// <summary>
    /// The radial fill as an arc: start angle and signed sweep in degrees, measured on screen from +x towards +y
    /// (so positive sweeps run clockwise on a y-down screen).
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialArc()
    {
        float start = (FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * _fillAmount * (FillClockwise ? 1f : -1f);
        return (start, sweep);
    }

    /// <summary>True when <paramref name="canvasPoint"/> falls on the filled part of the image.</summary>
    public bool IsFilledAt(Vector2 canvasPoint)
    {
        if (RectTransform is not { } rt)
            return false;
        Rect r = rt.CanvasSpaceRect;
        if (!r.Contains(canvasPoint.X, canvasPoint.Y))
            return false;
        if (Type != ImageType.Filled)
            return true;
        if (FillMethod != FillMethod.Radial360)
            return FilledRect(r).Contains(canvasPoint.X, canvasPoint.Y);
        if (_fillAmount >= 1f)
            return true;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        Vector2 d = canvasPoint - centre;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        (float start, float sweep) = RadialArc();
        float along = FillClockwise ? angle - start : start - angle;
        along = ((along % 360f) + 360f) % 360f;
        return along <= MathF.Abs(sweep);
    }
}
