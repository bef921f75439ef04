namespace Quartzhold.Platform.Rendering;

/// <summary>
/// What a renderer is drawn with: the shader family ("Hologram", "HologramAdditive", "Water", "Unlit"),
/// base and emissive colours, named textures and float properties. Shared between renderers; per-renderer values
/// go in the renderer's <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
{
    public const string Hologram = "Hologram";
    public const string HologramAdditive = "HologramAdditive";
    public const string Water = "Water";
    public const string Unlit = "Unlit";

    private readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, string shaderFamily = Hologram)
    {
        Name = name;
        ShaderFamily = shaderFamily;
    }

    public string Name { get; }
    public string ShaderFamily { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Brightness of the glowing edges the hologram family draws along silhouettes and box edges.</summary>
    public float EdgeGlow { get; set; } = 1f;

    /// <summary>Changes with every write, so the host can cache per-material uniforms.</summary>
    public int Version { get; private set; }

    public void SetTexture(string property, string textureName) { _textures[property] = textureName; Version++; }
    public string? GetTexture(string property) => _textures.TryGetValue(property, out string? t) ? t : null;

    public void SetFloat(string property, float value) { _floats[property] = value; Version++; }
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out float f) ? f : fallback;
    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, ShaderFamily) { Color = Color, Emission = Emission, EdgeGlow = EdgeGlow };
        foreach (var (k, v) in _textures)
            m._textures[k] = v;
        foreach (var (k, v) in _floats)
            m._floats[k] = v;
        return m;
    }
}
