/*
 * Paints the icon sheet in code. CreateIcons starts from a clear RGBA buffer and calls a drawing
 * method for each icon index, which builds its picture from one or more Fill calls. Fill takes an
 * inside test made by Box, Circle, Ring, Segment or Polygon, samples it over the pixels of the
 * cell and hands the coverage to Blend. Later shapes cover earlier ones, so the order of the Fill
 * calls is part of each picture.
 */
using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// The numbered icons used inline in labels (sprite tags) and on images, drawn in code into one RGBA sheet of
/// 64-pixel cells, eight to a row. Icons are white or pale so a tint colours them exactly.
/// 0 soldier mark; 1–9 the bodies 1–9; 10 lock; 11 shield; 12 cloak; 13 time bomb; 14 achievement star;
/// 15 drop pod; 16–21 the tops 0–5; 22 homing rockets; 23 repair; 24 special charge.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>
    /// These give a sheet of 512 by 256 pixels with room for 32 cells, of which the icons take the
    /// first 25.
    /// </summary>
    public const int CellSize = 64;
    public const int Columns = 8;
    public const int Rows = 4;

    /// <summary>
    /// Samples per pixel side, so coverage is counted in sixteenths.
    /// </summary>
    private const int Samples = 4;
    private static readonly Color Body = Color.White;
    private static readonly Color Shade = new(0.72f, 0.82f, 0.9f);
    private static readonly Color Glass = new(0.55f, 0.9f, 1f);

    /// <summary>
    /// The position in this table is the icon index, so its order must match the indices in
    /// CreateIcons, and Count follows its length. NameOf returns the strings exactly as spelled
    /// here.
    /// </summary>
    private static readonly string[] s_names =
    [
        "soldier", "Tank_Med", "Tank_Hvy", "Biped_Med", "Biped_Hvy", "Quadped_Med", "Qaudped_Hvy", "QaudpedTrans_Med",
        "QuadrTrans_Hvy", "Stationary_Turret", "lock", "shield", "cloak", "timebomb", "star", "droppod",
        "RocketMortar", "VulcanCQC", "FlameThrower", "Laser", "Spread", "Canon", "homingrockets", "repair", "special",
    ];

    private SpriteSheet()
    {
        // A new array is all zero, so the sheet starts fully transparent.
        Rgba = new byte[Width * Height * 4];
    }

    public int Width => CellSize * Columns;
    public int Height => CellSize * Rows;

    /// <summary>Pixels, row by row from the top, four bytes each.</summary>
    public byte[] Rgba { get; }

    /// <summary>Number of icons drawn (indices 0 … Count − 1).</summary>
    public static int Count => s_names.Length;

    /// <summary>
    /// The cast turns a negative index into a very large number, so one comparison rejects both
    /// ends.
    /// </summary>
    public static string NameOf(int index) => (uint)index < (uint)s_names.Length ? s_names[index] : string.Empty;

    /// <summary>Pixel rectangle of icon <paramref name="index"/> in the sheet.</summary>
    public static Rect CellRect(int index) =>
        new(index % Columns * CellSize, index / Columns * CellSize, CellSize, CellSize);

    /// <summary>Draws every icon.</summary>
    public static SpriteSheet CreateIcons()
    {
        // A new icon needs a call here and a name at the same index in s_names, or Count won't
        // include it.
        var s = new SpriteSheet();
        s.DrawSoldier(0);
        s.DrawTank(1, heavy: false);
        s.DrawTank(2, heavy: true);
        s.DrawWalker(3, legs: 2, heavy: false);
        s.DrawWalker(4, legs: 2, heavy: true);
        s.DrawWalker(5, legs: 4, heavy: false);
        s.DrawWalker(6, legs: 4, heavy: true);
        s.DrawWalker(7, legs: 4, heavy: false, transformer: true);
        s.DrawWalker(8, legs: 4, heavy: true, transformer: true);
        s.DrawTurret(9);
        s.DrawLock(10);
        s.DrawShield(11);
        s.DrawCloak(12);
        s.DrawBomb(13);
        s.DrawStar(14);
        s.DrawPod(15);
        s.DrawMortar(16);
        s.DrawBarrels(17, 3, 0.06f);
        s.DrawFlame(18);
        s.DrawLaser(19);
        s.DrawSpread(20);
        s.DrawBarrels(21, 1, 0.12f);
        s.DrawRockets(22);
        s.DrawCross(23);
        s.DrawBolt(24);
        return s;
    }

    /// <summary>Alpha of the pixel at (<paramref name="x"/>, <paramref name="y"/>) of icon <paramref name="index"/>.</summary>
    public byte AlphaAt(int index, int x, int y)
    {
        // Keep x and y within 0 to 63, since larger values read a neighbouring cell. Icon 10
        // starts at (128, 64), so its pixel (5, 3) has its alpha at (67 * 512 + 133) * 4 + 3 =
        // 137751.
        Rect r = CellRect(index);
        return Rgba[(((int)r.y + y) * Width + (int)r.x + x) * 4 + 3];
    }

    // ---- drawing: shapes in cell units 0…1, anti-aliased by 4×4 supersampling ----

    private void Fill(int index, Func<Vector2, bool> inside, Color color)
    {
        // Only this cell's pixels are visited, so a shape reaching outside 0 to 1 is cut off and
        // can't spill into the next icon. Samples sit at the middle of each sub-square, hence the
        // 0.5.
        Rect cell = CellRect(index);
        for (int py = 0; py < CellSize; py++)
        {
            for (int px = 0; px < CellSize; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(new Vector2((px + (sx + 0.5f) / Samples) / CellSize, (py + (sy + 0.5f) / Samples) / CellSize)))
                            hits++;
                if (hits == 0)
                    continue;
                // For an opaque colour, 8 hits of 16 give an alpha of 0.5, which smooths the edge.
                float a = color.a * hits / (Samples * Samples);
                int i = (((int)cell.y + py) * Width + (int)cell.x + px) * 4;
                Blend(i, color, a);
            }
        }
    }

    /// <summary>
    /// Draws the colour over what is there, with colour stored unmultiplied by alpha. White at 0.5
    /// on an empty pixel gives 255, 255, 255 with alpha 128, so soft edges keep their full colour
    /// and don't darken.
    /// </summary>
    private void Blend(int i, Color c, float a)
    {
        float dstA = Rgba[i + 3] / 255f;
        float outA = a + dstA * (1f - a);
        // The colour step divides by outA, so a pixel that stays empty must leave here.
        if (outA <= 0f)
            return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.r : k == 1 ? c.g : c.b;
            float dst = Rgba[i + k] / 255f;
            // Adding 0.5 before the cast rounds to the nearest byte, as the cast alone would cut
            // off the fraction.
            Rgba[i + k] = (byte)Math.Clamp((src * a + dst * dstA * (1f - a)) / outA * 255f + 0.5f, 0f, 255f);
        }
        Rgba[i + 3] = (byte)Math.Clamp(outA * 255f + 0.5f, 0f, 255f);
    }

    /// <summary>
    /// Y grows downwards, so y0 is the top edge and y1 the bottom.
    /// </summary>
    private static Func<Vector2, bool> Box(float x0, float y0, float x1, float y1) =>
        p => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    private static Func<Vector2, bool> Circle(float cx, float cy, float r) =>
        p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    private static Func<Vector2, bool> Ring(float cx, float cy, float r0, float r1) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) is float d && d >= r0 && d <= r1;

    /// <summary>
    /// A thick line with round ends. t is the nearest point along the line, and clamping it to 0 to
    /// 1 makes the ends half circles. The points a and b must differ, because the squared length is
    /// a divisor.
    /// </summary>
    private static Func<Vector2, bool> Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    };

    /// <summary>
    /// Counts how many edges a ray to the right of the point crosses; an odd count means inside.
    /// This works for concave outlines such as the star. A horizontal edge fails the first test, so
    /// its zero height is never divided by. The last corner joins the first, so callers don't
    /// repeat it.
    /// </summary>
    private static Func<Vector2, bool> Polygon(params Vector2[] v) => p =>
    {
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    };

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- the icons ----

    private void DrawSoldier(int i)
    {
        Fill(i, Circle(0.5f, 0.22f, 0.11f), Body);                                    // helmet
        // The visor has to follow the helmet, which would otherwise hide it.
        Fill(i, Box(0.38f, 0.2f, 0.62f, 0.26f), Glass);                               // visor
        Fill(i, Polygon(V(0.32f, 0.36f), V(0.68f, 0.36f), V(0.64f, 0.64f), V(0.36f, 0.64f)), Body);
        Fill(i, Segment(V(0.42f, 0.64f), V(0.38f, 0.9f), 0.06f), Body);
        Fill(i, Segment(V(0.58f, 0.64f), V(0.62f, 0.9f), 0.06f), Body);
        Fill(i, Segment(V(0.3f, 0.44f), V(0.86f, 0.36f), 0.035f), Shade);            // rifle
    }

    private void DrawTank(int i, bool heavy)
    {
        // Half the width of the treads; the wheels and the deck are placed from it.
        float w = heavy ? 0.42f : 0.34f;
        Fill(i, Box(0.5f - w, 0.56f, 0.5f + w, 0.8f), Shade);                        // treads
        // Five wheels spread evenly between the ends: for the light tank from 0.24 to 0.76 in
        // steps of 0.13.
        for (int k = 0; k < 5; k++)
            Fill(i, Circle(0.5f - w + 0.08f + k * (2f * w - 0.16f) / 4f, 0.68f, 0.05f), Body);
        Fill(i, Polygon(V(0.5f - w + 0.04f, 0.56f), V(0.5f + w - 0.04f, 0.56f), V(0.5f + w - 0.12f, 0.44f), V(0.5f - w + 0.12f, 0.44f)), Body);
        Fill(i, Circle(0.5f, 0.42f, heavy ? 0.13f : 0.11f), Body);                   // turret ring
        Fill(i, Box(0.5f, 0.38f, 0.92f, heavy ? 0.45f : 0.43f), Body);               // barrel
        if (heavy)
            Fill(i, Box(0.5f - w, 0.82f, 0.5f + w, 0.86f), Shade);
    }

    /// <summary>
    /// Draws the hull first, then legs, then the extras for heavy and transformer. Any legs value
    /// other than 2 gives the four-legged form.
    /// </summary>
    private void DrawWalker(int i, int legs, bool heavy, bool transformer = false)
    {
        float hull = heavy ? 0.2f : 0.15f;
        Fill(i, Polygon(V(0.5f - hull - 0.06f, 0.3f), V(0.5f + hull + 0.1f, 0.3f), V(0.5f + hull, 0.48f), V(0.5f - hull, 0.48f)), Body);
        Fill(i, Box(0.5f + 0.04f, 0.34f, 0.5f + hull + 0.06f, 0.38f), Glass);
        if (legs == 2)
        {
            // Bird-like legs bending backwards.
            Fill(i, Segment(V(0.42f, 0.46f), V(0.3f, 0.64f), 0.04f), Body);
            Fill(i, Segment(V(0.3f, 0.64f), V(0.38f, 0.88f), 0.035f), Body);
            Fill(i, Segment(V(0.58f, 0.46f), V(0.52f, 0.66f), 0.04f), Shade);
            Fill(i, Segment(V(0.52f, 0.66f), V(0.6f, 0.88f), 0.035f), Shade);
            Fill(i, Box(0.3f, 0.87f, 0.46f, 0.9f), Body);
            Fill(i, Box(0.52f, 0.87f, 0.68f, 0.9f), Shade);
        }
        else
        {
            // Spider legs: up from the hull to high knees, then out and down to wide feet.
            float[] feet = [0.06f, 0.26f, 0.74f, 0.94f];
            float[] knees = [0.14f, 0.32f, 0.68f, 0.86f];
            // A larger y is lower on the sheet, so the transformer's knees sit nearer the hull.
            float kneeY = transformer ? 0.36f : 0.24f;
            for (int k = 0; k < 4; k++)
            {
                Color c = k is 0 or 3 ? Body : Shade;
                // The hip lies halfway between the centre and the knee: a knee at 0.14 gives a hip
                // at 0.32.
                float hip = 0.5f + (knees[k] - 0.5f) * 0.5f;
                Fill(i, Segment(V(hip, 0.42f), V(knees[k], kneeY), 0.035f), c);
                Fill(i, Segment(V(knees[k], kneeY), V(feet[k], 0.86f), 0.03f), c);
            }
        }
        if (heavy)
            Fill(i, Box(0.5f - hull, 0.22f, 0.5f + hull, 0.3f), Shade);
        // Comes last, so on a heavy transformer the canopy lies over the top plate.
        if (transformer)
            Fill(i, Polygon(V(0.5f - hull, 0.3f), V(0.5f, 0.16f), V(0.5f + hull, 0.3f)), Glass);
    }

    private void DrawTurret(int i)
    {
        Fill(i, Polygon(V(0.14f, 0.86f), V(0.86f, 0.86f), V(0.76f, 0.6f), V(0.24f, 0.6f)), Shade);
        Fill(i, Ring(0.5f, 0.5f, 0.12f, 0.2f), Body);
        Fill(i, Circle(0.5f, 0.5f, 0.08f), Glass);
        Fill(i, Box(0.5f, 0.46f, 0.92f, 0.54f), Body);
    }

    private void DrawLock(int i)
    {
        Fill(i, Ring(0.5f, 0.38f, 0.14f, 0.2f), Body);
        // The case covers the ring from 0.42 down, which leaves only the upper arch visible as the
        // shackle.
        Fill(i, Box(0.26f, 0.42f, 0.74f, 0.86f), Body);
        Fill(i, Circle(0.5f, 0.6f, 0.06f), Shade);
        Fill(i, Box(0.47f, 0.6f, 0.53f, 0.74f), Shade);
    }

    private void DrawShield(int i)
    {
        Fill(i, Polygon(V(0.5f, 0.1f), V(0.86f, 0.22f), V(0.8f, 0.6f), V(0.5f, 0.9f), V(0.2f, 0.6f), V(0.14f, 0.22f)), Body);
        Fill(i, Polygon(V(0.5f, 0.2f), V(0.74f, 0.28f), V(0.7f, 0.56f), V(0.5f, 0.78f)), Shade);
    }

    private void DrawCloak(int i)
    {
        Fill(i, Polygon(V(0.1f, 0.5f), V(0.3f, 0.32f), V(0.5f, 0.26f), V(0.7f, 0.32f), V(0.9f, 0.5f), V(0.7f, 0.68f), V(0.5f, 0.74f), V(0.3f, 0.68f)), Body);
        Fill(i, Circle(0.5f, 0.5f, 0.14f), Glass);
        Fill(i, Circle(0.5f, 0.5f, 0.06f), Body);
        // The slash goes on last so that it crosses the whole eye.
        Fill(i, Segment(V(0.16f, 0.84f), V(0.84f, 0.16f), 0.04f), Shade);
    }

    private void DrawBomb(int i)
    {
        Fill(i, Circle(0.46f, 0.58f, 0.28f), Body);
        Fill(i, Box(0.58f, 0.2f, 0.7f, 0.36f), Shade);
        Fill(i, Segment(V(0.64f, 0.2f), V(0.82f, 0.1f), 0.025f), Shade);
        Fill(i, Circle(0.84f, 0.09f, 0.05f), Glass);
        Fill(i, Circle(0.38f, 0.5f, 0.07f), Shade);
    }

    private void DrawStar(int i)
    {
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Ten corners alternate between an outer and an inner radius, 36 degrees apart. The
            // start at -90 degrees points up, because y grows downwards, and puts the first tip at
            // (0.5, 0.09).
            float r = k % 2 == 0 ? 0.44f : 0.19f;
            float a = -MathF.PI / 2f + k * MathF.PI / 5f;
            pts[k] = V(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        Fill(i, Polygon(pts), Body);
    }

    private void DrawPod(int i)
    {
        Fill(i, Polygon(V(0.5f, 0.06f), V(0.72f, 0.3f), V(0.72f, 0.72f), V(0.28f, 0.72f), V(0.28f, 0.3f)), Body);
        // The fins overlap the sides of the hull and are drawn over it.
        Fill(i, Polygon(V(0.28f, 0.6f), V(0.14f, 0.86f), V(0.3f, 0.86f), V(0.36f, 0.72f)), Shade);     // fins
        Fill(i, Polygon(V(0.72f, 0.6f), V(0.86f, 0.86f), V(0.7f, 0.86f), V(0.64f, 0.72f)), Shade);
        Fill(i, Circle(0.5f, 0.38f, 0.09f), Glass);                                                   // window
        Fill(i, Polygon(V(0.38f, 0.74f), V(0.62f, 0.74f), V(0.56f, 0.94f), V(0.44f, 0.94f)), Glass);  // burner
    }

    private void DrawMortar(int i)
    {
        Fill(i, Box(0.16f, 0.66f, 0.84f, 0.84f), Shade);
        for (int k = 0; k < 2; k++)
        {
            // The feet of the tubes are at 0.3 and 0.6, and both lean right by 0.16, where the tip
            // is drawn.
            float x = 0.3f + k * 0.3f;
            Fill(i, Segment(V(x, 0.66f), V(x + 0.16f, 0.22f), 0.07f), Body);
            Fill(i, Circle(x + 0.16f, 0.2f, 0.05f), Glass);
        }
    }

    private void DrawBarrels(int i, int count, float thickness)
    {
        Fill(i, Box(0.1f, 0.36f, 0.42f, 0.68f), Body);
        for (int k = 0; k < count; k++)
        {
            // Three barrels sit at 0.42, 0.52 and 0.62, and a single one at 0.52, so both layouts
            // centre on the housing. With 0.1 between centres, a thickness of 0.06 leaves gaps of
            // 0.04.
            float y = count == 1 ? 0.52f : 0.42f + k * 0.1f;
            Fill(i, Box(0.42f, y - thickness / 2f, 0.92f, y + thickness / 2f), k % 2 == 0 ? Body : Shade);
        }
        Fill(i, Box(0.16f, 0.68f, 0.3f, 0.84f), Shade);
    }

    private void DrawFlame(int i)
    {
        Fill(i, Box(0.08f, 0.46f, 0.4f, 0.62f), Body);
        Fill(i, Polygon(V(0.4f, 0.5f), V(0.6f, 0.34f), V(0.94f, 0.28f), V(0.78f, 0.54f), V(0.94f, 0.78f), V(0.6f, 0.7f)), Glass);
        Fill(i, Polygon(V(0.4f, 0.52f), V(0.62f, 0.44f), V(0.78f, 0.54f), V(0.62f, 0.62f)), Body);
    }

    private void DrawLaser(int i)
    {
        Fill(i, Ring(0.3f, 0.54f, 0.1f, 0.18f), Body);
        // The layers build up the beam: a wide pale band, a thin white core over it, and a disc
        // last that hides where both begin.
        Fill(i, Box(0.3f, 0.5f, 0.95f, 0.58f), Glass);
        Fill(i, Box(0.3f, 0.52f, 0.95f, 0.56f), Body);
        Fill(i, Circle(0.3f, 0.54f, 0.06f), Glass);
    }

    private void DrawSpread(int i)
    {
        Fill(i, Box(0.08f, 0.42f, 0.36f, 0.66f), Body);
        // All three lines leave the same muzzle point and end at heights 0.28, 0.54 and 0.8.
        for (int k = -1; k <= 1; k++)
            Fill(i, Segment(V(0.36f, 0.54f), V(0.9f, 0.54f + k * 0.26f), 0.04f), k == 0 ? Body : Shade);
    }

    private void DrawRockets(int i)
    {
        for (int k = 0; k < 3; k++)
        {
            // Centres at 0.24, 0.5 and 0.76 with bodies 0.16 wide leave gaps of 0.1 between the
            // rockets.
            float x = 0.24f + k * 0.26f;
            Fill(i, Polygon(V(x, 0.12f), V(x + 0.08f, 0.26f), V(x + 0.08f, 0.72f), V(x - 0.08f, 0.72f), V(x - 0.08f, 0.26f)), Body);
            Fill(i, Polygon(V(x - 0.04f, 0.74f), V(x + 0.04f, 0.74f), V(x, 0.9f)), Glass);
        }
    }

    private void DrawCross(int i)
    {
        // The two bars share one colour, so their overlap in the middle doesn't show.
        Fill(i, Box(0.38f, 0.14f, 0.62f, 0.86f), Body);
        Fill(i, Box(0.14f, 0.38f, 0.86f, 0.62f), Body);
    }

    private void DrawBolt(int i) =>
        Fill(i, Polygon(V(0.58f, 0.06f), V(0.22f, 0.56f), V(0.46f, 0.56f), V(0.38f, 0.94f), V(0.78f, 0.42f), V(0.54f, 0.42f)), Body);
}
