/*
 * Checks the icon sheet that is drawn in code: its names, how much of a cell an icon covers, and
 * its match with the PNG in the content folder. The tests share one sheet and only read it.
 * Scanlines unpacks a PNG far enough to compare image data independently of compression.
 */
using Quartzhold.Platform.UI;

namespace Quartzhold.Platform.Tests.UI;

public class SpriteSheetTests
{
    private static readonly SpriteSheet s_sheet = SpriteSheet.CreateIcons();

    /// <summary>
    /// Returns the mean alpha of a cell as a fraction: 0 for a fully transparent cell, 1 for one
    /// where each pixel has alpha 255.
    /// </summary>
    private static float Coverage(int index)
    {
        long sum = 0;
        for (int y = 0; y < SpriteSheet.CellSize; y++)
            for (int x = 0; x < SpriteSheet.CellSize; x++)
                sum += s_sheet.AlphaAt(index, x, y);
        return sum / (255f * SpriteSheet.CellSize * SpriteSheet.CellSize);
    }

    [Theory]
    [InlineData(0, "soldier")]
    [InlineData(14, "star")]
    [InlineData(15, "droppod")]
    [InlineData(1, "Tank_Med")]
    [InlineData(17, "VulcanCQC")]
    public void The_icons_the_labels_name_are_drawn_and_named(int index, string name)
    {
        Assert.Equal(name, SpriteSheet.NameOf(index));
        // The range rejects a blank cell as well as one filled almost solid, since neither would
        // show a recognisable icon.
        Assert.InRange(Coverage(index), 0.05f, 0.7f);
    }

    [Fact]
    public void Every_icon_has_a_shape_and_the_unused_cells_stay_empty()
    {
        for (int i = 0; i < SpriteSheet.Columns * SpriteSheet.Rows; i++)
        {
            if (i < SpriteSheet.Count)
                Assert.True(Coverage(i) > 0.03f, $"icon {i} is almost empty");
            else
                Assert.Equal(0f, Coverage(i));
        }
    }

    [Fact]
    public void The_shipped_icon_sheet_is_the_one_drawn_in_code()
    {
        // Climbs from the test's output folder to the one holding the solution. GetDirectoryName
        // gives null above the root, which ends the loop and fails the assertion below.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Quartzhold.sln")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        byte[] shipped = File.ReadAllBytes(Path.Combine(dir, "content", "sprites", "icons.png"));
        // Compare pixels, not bytes: another zlib may compress the same image differently.
        Assert.Equal(Scanlines(PngEncoder.Encode(s_sheet.Width, s_sheet.Height, s_sheet.Rgba)), Scanlines(shipped));
    }

    /// <summary>
    /// Returns the decompressed rows, still with their leading filter bytes, so equal results also
    /// need equal filter choices.
    /// </summary>
    private static byte[] Scanlines(byte[] png)
    {
        using var idat = new MemoryStream();
        for (int pos = 8; pos < png.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IDAT")
                idat.Write(png, pos + 8, length);
            // Chunks start after the 8-byte signature. The 12 covers length, type and checksum: a
            // 13-byte header chunk at 8 puts the next one at 33.
            pos += 12 + length;
        }
        // Image data may be split over several chunks but forms one zlib stream, so it is joined
        // first and then rewound for reading.
        idat.Position = 0;
        using var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }
}
