namespace Quartzhold.Platform.Net;

/// <summary>
/// Shared boxes for the small integers that calls carry every few steps (damage sums, counts), so sending one
/// allocates nothing; other values are boxed as usual.
/// </summary>
public static class BoxedInts
{
    private const int Min = -1024;
    private const int Max = 4096;
    private static readonly object[] s_boxes = Create();

    public static object Get(int value) => value is >= Min and <= Max ? s_boxes[value - Min] : value;

    private static object[] Create()
    {
        var boxes = new object[Max - Min + 1];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = i + Min;
        return boxes;
    }
}
