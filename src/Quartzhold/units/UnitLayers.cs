using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>The layers units rely on by name: walkable terrain is "Ground", where drop pods may land.</summary>
public static class UnitLayers
{
    public const int Ground = 9;
    public const string GroundName = "Ground";

    /// <summary>Minimap markers: drawn by the map camera only.</summary>
    public const int Minimap = 10;
    public const string MinimapName = "Minimap";

    /// <summary>Names the ground layer; safe to call any number of times.</summary>
    public static void EnsureNamed()
    {
        if (Layers.LayerToName(Ground) != GroundName)
            Layers.SetName(Ground, GroundName);
        if (Layers.LayerToName(Minimap) != MinimapName)
            Layers.SetName(Minimap, MinimapName);
    }
}
