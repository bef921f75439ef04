using Quartzhold.Platform.UI;

namespace Quartzhold.Bench;

/// <summary>Writes the icon sheet drawn in code as a PNG with an index of names, for the content folder.</summary>
public static class IconSheetWriter
{
    public static void Write(string directory)
    {
        Directory.CreateDirectory(directory);
        SpriteSheet sheet = SpriteSheet.CreateIcons();
        File.WriteAllBytes(Path.Combine(directory, "icons.png"), PngEncoder.Encode(sheet.Width, sheet.Height, sheet.Rgba));
        var lines = new List<string> { "{", $"  \"cellSize\": {SpriteSheet.CellSize},", $"  \"columns\": {SpriteSheet.Columns},", "  \"icons\": {" };
        for (int i = 0; i < SpriteSheet.Count; i++)
            lines.Add($"    \"{i}\": \"{SpriteSheet.NameOf(i)}\"{(i + 1 < SpriteSheet.Count ? "," : "")}");
        lines.Add("  }");
        lines.Add("}");
        File.WriteAllLines(Path.Combine(directory, "icons.json"), lines);
        Console.WriteLine($"Wrote {SpriteSheet.Count} icons to {directory}");
    }
}
