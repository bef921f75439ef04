/*
 * Makes the show scene's stage and friend materials, a new Material on every call, so a caller
 * that wants many renderers to share one must keep the instance, as the block grid does.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>The demo's own materials: green for friends, dim blue for the stage (units wear their own looks).</summary>
internal static class DemoPalette
{
    public static Material Friendly() => new("Friendly") { Color = new Color(0.35f, 1f, 0.5f), Emission = new Color(0.05f, 0.4f, 0.12f), EdgeGlow = 1.1f };

    public static Material Building() => new("Building") { Color = new Color(0.13f, 0.2f, 0.32f), Emission = new Color(0.1f, 0.35f, 0.6f), EdgeGlow = 1f };

    public static Material Floor()
    {
        var m = new Material("Floor") { Color = new Color(0.07f, 0.1f, 0.17f), Emission = new Color(0.01f, 0.03f, 0.06f), EdgeGlow = 0f };
        m.SetFloat(ShaderNames.Grid, 2f);
        return m;
    }

    /// <summary>
    /// Names HologramAdditive as its second argument, where the other three materials leave the
    /// constructor's default.
    /// </summary>
    public static Material Ring() => new("ProjectorRing", Material.HologramAdditive) { Color = new Color(0.16f, 0.52f, 0.84f), EdgeGlow = 0f };
}
