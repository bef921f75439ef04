/*
 * Checks how rect transforms resolve to canvas-space rectangles and how filled images cut such a
 * rectangle down. The tests build a canvas with children in a fresh TestWorld and read the
 * computed geometry back without stepping the world. The expected numbers are canvas units with
 * the origin at the top left and y growing downwards. FilledImage sets up the image that both fill
 * tests use.
 */
using System.Numerics;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.UI;

public class LayoutAndImageTests
{
    /// <summary>
    /// The rows assume the default canvas of 1280 by 720. An axis whose anchors coincide takes its
    /// size from SizeDelta, and the pivot is the point of the rect that lands on the anchor:
    /// centred, 640 - 100 * 0.5 = 590 and 360 - 50 * 0.5 = 335. Where the anchors differ, SizeDelta
    /// is added to the span between them, so -20 on 1280 gives 1260, split evenly by the 0.5 pivot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]        // top-left anchor and pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 100f, 50f)]    // bottom-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]    // stretched with an inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, 0f, 680f, 1280f, 40f)]          // bar along the bottom
    public void Anchors_pivot_and_size_place_a_rect_inside_the_canvas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var w = new TestWorld();
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        var rt = w.Create("box", parent: canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new(minX, minY);
        rt.AnchorMax = new(maxX, maxY);
        rt.Pivot = new(pivotX, pivotY);
        rt.AnchoredPosition = new(posX, posY);
        rt.SizeDelta = new(sizeX, sizeY);
        Assert.Equal(new Rect(x, y, width, height), rt.CanvasSpaceRect);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot_and_the_canvas_follows_the_screen()
    {
        // The screen size must be set before the scale factor is read: 1920 / 1280 = 1.5, while
        // the canvas keeps its width of 1280 units.
        using var w = new TestWorld();
        var es = w.Engine.GetSystem<EventSystem>();
        es.ScreenWidth = 1920;
        es.ScreenHeight = 1080;
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        Assert.Equal(1.5f, canvas.ScaleFactor);
        Assert.Equal(1280f, canvas.Width);

        var panel = w.Create("panel", parent: canvas.Transform).AddComponent<RectTransform>();
        // The pivot sits at (100, 100). Halving the 200-unit panel about it leaves 50 units on
        // either side, so the panel spans 50 to 150.
        panel.Place(new(0f, 0f), new(100f, 100f), new(200f, 200f), new(0.5f, 0.5f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = w.Create("child", parent: panel.Transform).AddComponent<RectTransform>();
        child.Place(new(0f, 0f), Vector2.Zero, new(100f, 100f));

        Assert.Equal(new Rect(50f, 50f, 100f, 100f), panel.CanvasSpaceRect);
        // The child starts at the panel's scaled top-left corner, and its 100 units shrink to 50
        // through the parent's scale.
        Assert.Equal(new Rect(50f, 50f, 50f, 50f), child.CanvasSpaceRect);
    }

    /// <summary>
    /// Builds a 100 by 100 image in the canvas's top-left corner, so fill fractions read directly
    /// as units and the centre is (50, 50). The caller owns the world and must keep it alive while
    /// using the image.
    /// </summary>
    private static Image FilledImage(TestWorld w, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        var o = w.Create("image", parent: canvas.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new(100f, 100f));
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return image;
    }

    /// <summary>
    /// Origin 0 is the left or the bottom edge, origin 1 the right or the top. A vertical 0.4 from
    /// the bottom therefore starts at y = 100 - 40 = 60. Amounts outside 0 to 1 are clamped: 1.7
    /// fills the whole rect and -1 gives zero width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 60f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 100f)]
    public void A_bar_fill_shows_the_fraction_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        using var w = new TestWorld();
        var image = FilledImage(w, method, origin, amount);
        Assert.Equal(new Rect(x, y, width, height), image.FilledRect(image.RectTransform!.CanvasSpaceRect));
    }

    /// <summary>
    /// The sweep is measured as an angle around the centre. Point (20, 60) lies 30 left and 10
    /// below it, about 72 degrees clockwise from straight down, so a 90-degree fill covers it.
    /// Point (40, 10) is at about 166 degrees and (60, 10) at about 194, on either side of the
    /// half-way line.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 20f, 60f, true)]    // bottom-left quarter, clockwise from the bottom
    [InlineData(0.25f, true, 80f, 60f, false)]   // bottom-right is not reached yet
    [InlineData(0.25f, false, 80f, 60f, true)]   // anticlockwise goes the other way
    [InlineData(0.5f, true, 40f, 10f, true)]     // top-left reached at half
    [InlineData(0.5f, true, 60f, 10f, false)]
    [InlineData(1f, true, 99f, 99f, true)]
    [InlineData(0f, true, 20f, 60f, false)]
    public void A_radial_fill_sweeps_from_its_origin(float amount, bool clockwise, float px, float py, bool filled)
    {
        using var w = new TestWorld();
        var image = FilledImage(w, FillMethod.Radial360, 0, amount, clockwise);
        Assert.Equal(filled, image.IsFilledAt(new Vector2(px, py)));
    }
}
