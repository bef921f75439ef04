using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>
/// The colours that carry meaning in play: the minimap's marks by side and alert state, and the two pickups.
/// The colour-blind set is picked so every pair stays apart under protanopia, deuteranopia and tritanopia, and it
/// turns on the markers' shape cues, so no meaning rests on colour alone.
/// </summary>
public sealed class ColourPalette
{
    public required string Name { get; init; }
    public required Color Player { get; init; }
    public required Color Friendly { get; init; }
    public required Color Enemy { get; init; }
    public required Color AiIdle { get; init; }
    public required Color AiAlert { get; init; }
    public required Color RepairPickup { get; init; }
    public required Color SpecialPickup { get; init; }

    /// <summary>Whether the minimap marks add a shape per side (a ring for friends, a triangle for foes, a diamond for idle bots).</summary>
    public required bool ShapeCues { get; init; }

    /// <summary>The look the game was drawn with: white, green and red marks, a green cross and an amber star.</summary>
    public static readonly ColourPalette Standard = new()
    {
        Name = "standard",
        Player = Color.White,
        Friendly = Color.Green,
        Enemy = Color.Red,
        AiIdle = new Color(0f, 1f, 0.824347f),
        AiAlert = Color.Red,
        RepairPickup = new Color(0.3f, 1f, 0.45f),
        SpecialPickup = new Color(1f, 0.75f, 0.2f),
        ShapeCues = false,
    };

    // blue, amber and magenta stay apart for all three deficiencies; hostile marks share the amber of the enemy bodies
    public static readonly ColourPalette ColourBlind = new()
    {
        Name = "colourBlind",
        Player = Color.White,
        Friendly = Hex(0x64, 0x8F, 0xFF),
        Enemy = Hex(0xFF, 0xB0, 0x00),
        AiIdle = Hex(0xEE, 0x33, 0x77),
        AiAlert = Hex(0xFF, 0xB0, 0x00),
        RepairPickup = Hex(0xEE, 0x33, 0x77),
        SpecialPickup = Hex(0xFF, 0xB0, 0x00),
        ShapeCues = true,
    };

    private static Color Hex(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
