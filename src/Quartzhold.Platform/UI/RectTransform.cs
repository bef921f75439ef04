using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// Rectangle layout of a UI object inside its parent's rectangle (or its canvas). Canvas units, origin at the
/// top-left, y down; an anchor of (0, 0) is the parent's top-left corner. The object's local scale scales the
/// rectangle (and its children) about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the point between the anchors that the pivot names.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets anchors to one point and the size, the common case of a fixed-size element.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The rectangle in the parent's unscaled layout space.</summary>
    public Rect LocalRect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } canvas)
                return new Rect(0f, 0f, canvas.Width, canvas.Height);
            Rect p = ParentRectTransform?.LocalRect ?? CanvasRect();
            float minX = p.x + p.width * AnchorMin.X, maxX = p.x + p.width * AnchorMax.X;
            float minY = p.y + p.height * AnchorMin.Y, maxY = p.y + p.height * AnchorMax.Y;
            float w = maxX - minX + SizeDelta.X;
            float h = maxY - minY + SizeDelta.Y;
            float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
            float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
            return new Rect(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
        }
    }

    /// <summary>The rectangle in canvas units after every scale up the hierarchy.</summary>
    public Rect CanvasSpaceRect
    {
        get
        {
            Rect r = LocalRect;
            Vector2 a = ToCanvas(new Vector2(r.x, r.y));
            Vector2 b = ToCanvas(new Vector2(r.xMax, r.yMax));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>Width and height before scaling.</summary>
    public Vector2 Size
    {
        get
        {
            Rect r = LocalRect;
            return new Vector2(r.width, r.height);
        }
    }

    /// <summary>The canvas this element belongs to (on this object or the nearest parent).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Maps a point of this element's layout space (its parent's space) to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 point)
    {
        Vector2 result = point;
        if (SceneObject.GetComponent<Canvas>() is null)
        {
            Rect r = LocalRect;
            var pivot = new Vector2(r.x + r.width * Pivot.X, r.y + r.height * Pivot.Y);
            Vector3 s = Transform.LocalScale;
            result = pivot + (point - pivot) * new Vector2(s.X, s.Y);
            if (ParentRectTransform is { } parent)
                result = parent.ChildToCanvas(result);
        }
        return result;
    }

    /// <summary>
    /// The point of the canvas (in canvas units) expressed in this rectangle's own units, relative to its pivot:
    /// what a drag on a panel needs. Undoes the scales up the hierarchy.
    /// </summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Rect world = CanvasSpaceRect;
        Rect local = LocalRect;
        float u = world.width > 0f ? (canvasPoint.X - world.x) / world.width : 0f;
        float v = world.height > 0f ? (canvasPoint.Y - world.y) / world.height : 0f;
        return new Vector2((u - Pivot.X) * local.width, (v - Pivot.Y) * local.height);
    }

    /// <summary>A screen position in pixels expressed in this rectangle's units (see <see cref="CanvasToLocal"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        CanvasToLocal(screenPoint / (Canvas?.ScaleFactor ?? 1f));

    /// <summary>True when <paramref name="canvasPoint"/> lies inside <see cref="CanvasSpaceRect"/>.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasSpaceRect.Contains(canvasPoint.X, canvasPoint.Y);

    private Vector2 ChildToCanvas(Vector2 pointInMySpace)
    {
        if (SceneObject.GetComponent<Canvas>() is not null)
            return pointInMySpace;
        return ToCanvas(pointInMySpace);
    }

    private RectTransform? ParentRectTransform
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<RectTransform>() is { } rt)
                    return rt;
            return null;
        }
    }

    private Rect CanvasRect() => Canvas is { } c ? new Rect(0f, 0f, c.Width, c.Height) : new Rect(0f, 0f, 0f, 0f);
}
