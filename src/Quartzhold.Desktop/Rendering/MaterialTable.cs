using Quartzhold.Platform.Rendering;
using Color = Quartzhold.Platform.Color;
using PMaterial = Quartzhold.Platform.Rendering.Material;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// The frame's materials as slots of a uniform table, so renderers with different materials on one mesh still go
/// out in one instanced draw: each instance carries its slot, the shader reads colour, emission, edge glow and grid
/// from the table. A page holds <see cref="PageSize"/> slots; a scene with more materials than that draws one batch
/// per page.
/// </summary>
internal sealed class MaterialTable
{
    public const int PageSize = 64;

    /// <summary>Four floats each: colour; emission and edge glow; grid and three spare.</summary>
    public const int VectorsPerSlot = 3;

    // what a renderer without a material draws with
    private static readonly PMaterial s_default = new("Default");

    private readonly Dictionary<PMaterial, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMaterial> _materials = new();
    private readonly float[] _values = new float[PageSize * VectorsPerSlot * 4];

    public int Count => _materials.Count;

    public int PageCount => (_materials.Count + PageSize - 1) / PageSize;

    public void Clear()
    {
        _slots.Clear();
        _materials.Clear();
    }

    /// <summary>The slot of <paramref name="material"/> (null is the default look), added on first use this frame.</summary>
    public int SlotOf(PMaterial? material)
    {
        material ??= s_default;
        if (_slots.TryGetValue(material, out int slot))
            return slot;
        slot = _materials.Count;
        _slots.Add(material, slot);
        _materials.Add(material);
        return slot;
    }

    public PMaterial MaterialAt(int slot) => _materials[slot];

    /// <summary>The shader's mode for a material: 0 lit, 2 water, 3 see-through additive shell.</summary>
    public static int ModeOf(PMaterial? m) => m?.ShaderFamily switch
    {
        PMaterial.HologramAdditive => ModeAdditiveMesh,
        PMaterial.Water => ModeWater,
        _ => ModeLit,
    };

    public const int ModeLit = 0, ModeParticle = 1, ModeWater = 2, ModeAdditiveMesh = 3;

    /// <summary>
    /// The current values of one page's materials, packed for the uniform array (read when drawn, so a material
    /// changed during the frame shows at once).
    /// </summary>
    public ReadOnlySpan<float> Pack(int page)
    {
        int first = page * PageSize;
        int count = Math.Min(PageSize, _materials.Count - first);
        for (int i = 0; i < count; i++)
        {
            PMaterial m = _materials[first + i];
            Span<float> v = _values.AsSpan(i * VectorsPerSlot * 4, VectorsPerSlot * 4);
            Color c = m.Color, e = m.Emission;
            // the base colour in bytes, as the one-object path hands it to the shader, so both paths match exactly
            v[0] = Byte(c.r); v[1] = Byte(c.g); v[2] = Byte(c.b); v[3] = Byte(c.a);
            v[4] = e.r; v[5] = e.g; v[6] = e.b; v[7] = m.EdgeGlow;
            v[8] = m.GetFloat(ShaderNames.Grid); v[9] = 0f; v[10] = 0f; v[11] = 0f;
        }
        return _values.AsSpan(0, Math.Max(count, 1) * VectorsPerSlot * 4);
    }

    private static float Byte(float v) => Math.Clamp((int)(v * 255f + 0.5f), 0, 255) / 255f;
}
