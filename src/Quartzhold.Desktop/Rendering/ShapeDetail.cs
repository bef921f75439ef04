using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Coarser stand-ins for the shared round shapes, for batches whose largest member is small on screen. Software GL
/// shades every triangle in whole blocks of pixels, so a sphere twenty pixels across drawn with its 700-odd
/// triangles shades many times its own area. Each stand-in is used only while its outline stays within half a
/// pixel of the full shape's (a polygon of n sides strays r·(1 − cos π/n) from its circle), so nothing visibly
/// changes. Stand-ins fit the same unit box, so they are drawn with the full shape's placement.
/// </summary>
internal sealed class ShapeDetail
{
    /// <summary>How far, in pixels, a stand-in's outline may stray from the full shape's.</summary>
    public const float MaxOutlineError = 0.5f;

    // coarsest first: the geometry and the largest on-screen radius it is good for
    private readonly record struct Level(MeshGeometry Geometry, float MaxPixelRadius);

    private readonly Dictionary<MeshGeometry, Level[]> _levels = new();

    public ShapeDetail(GeometryIndex index)
    {
        // rings and sides kept even and a multiple of four, so every stand-in touches the same unit box
        Add(index, MeshLibrary.UnitSphere,
            (MeshLibrary.Sphere(0.5f, 4, 8, "Sphere"), 8),
            (MeshLibrary.Sphere(0.5f, 8, 12, "Sphere"), 12));
        Add(index, MeshLibrary.UnitCylinder,
            (MeshLibrary.Cylinder(0.5f, 1f, 8, "Cylinder"), 8),
            (MeshLibrary.Cylinder(0.5f, 1f, 12, "Cylinder"), 12));
    }

    /// <summary>The largest on-screen radius, in pixels, at which a round outline of <paramref name="sides"/> sides passes.</summary>
    public static float PixelRadiusFor(int sides) => MaxOutlineError / (1f - MathF.Cos(MathF.PI / sides));

    /// <summary>
    /// The geometry to draw <paramref name="full"/> with when its largest member covers
    /// <paramref name="pixelRadius"/> pixels of radius on screen: a coarser stand-in where one passes, else itself.
    /// </summary>
    public MeshGeometry Pick(MeshGeometry full, float pixelRadius)
    {
        if (!_levels.TryGetValue(full, out Level[]? levels))
            return full;
        for (int i = 0; i < levels.Length; i++)
        {
            if (pixelRadius <= levels[i].MaxPixelRadius)
                return levels[i].Geometry;
        }
        return full;
    }

    private void Add(GeometryIndex index, Mesh full, params (Mesh Mesh, int Sides)[] coarser)
    {
        MeshPlacement placement = index.Resolve(full);
        var levels = new List<Level>(coarser.Length);
        foreach (var (mesh, sides) in coarser)
        {
            MeshPlacement p = index.Resolve(mesh);
            // only a stand-in the full shape's placement and far-side culling hold for
            if (Vector3.Distance(p.Scale, placement.Scale) > 1e-4f || Vector3.Distance(p.Offset, placement.Offset) > 1e-4f
                || p.Geometry.Closed != placement.Geometry.Closed)
                continue;
            levels.Add(new Level(p.Geometry, PixelRadiusFor(sides)));
        }
        if (levels.Count > 0)
            _levels[placement.Geometry] = levels.ToArray();
    }
}
