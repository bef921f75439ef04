namespace Quartzhold.Platform;

/// <summary>Axis-aligned rectangle; for viewports the units are fractions of the screen.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public bool Contains(float px, float py) => px >= x && px <= xMax && py >= y && py <= yMax;
    public static readonly Rect Unit = new(0f, 0f, 1f, 1f);
}
