/*
 * Keeps four separate name-to-value tables, one per value type, so the same name can hold a colour
 * and a float at once without either replacing the other. Each setter overwrites its entry and
 * raises Version; a reader that remembers the last Version it saw can tell whether anything was
 * written since. Names match by ordinal comparison, so case matters.
 */
using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>Global shader values by name (colours, floats, vectors, texture names) that every material reads.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);

    /// <summary>Counts every write, so the host can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Version rises even when the value is unchanged: setting the same colour twice adds 2.
    /// </summary>
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    public void SetTexture(string name, string textureName) { _textures[name] = textureName; Version++; }

    /// <summary>
    /// An unset name reads as black; HasColor tells that apart from a stored black.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.Black;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;
    public string? GetTexture(string name) => _textures.TryGetValue(name, out string? t) ? t : null;

    public bool HasColor(string name) => _colors.ContainsKey(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
