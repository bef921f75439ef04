/*
 * Holds one process-wide table of 32 names, indexed by layer number, which SetName overwrites and
 * both lookups read. LayerMask.GetMask resolves names through it, so a name must be set before a
 * mask is built from it; masks already built keep their bits.
 */
namespace Quartzhold.Platform;

/// <summary>The 32 layers and their names. The game names its own layers at start-up.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] s_names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        // Without this fill the unnamed slots, such as 3, would be null and LayerToName would
        // return null for them.
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static string LayerToName(int layer) => layer is < 0 or > 31 ? string.Empty : s_names[layer];

    /// <summary>The layer index of <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name) is var i && name.Length > 0 ? i : -1;
}
