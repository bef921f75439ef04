/*
 * Holds two small name-to-value tables, one for colours and one for floats, each a pair of
 * parallel arrays with a count. Entry i of the names belongs to entry i of the values, and only
 * entries below the count are live. A setter overwrites the entry of a known name or appends a new
 * one, and the getters scan the same live range.
 */
namespace Quartzhold.Platform.Rendering;

/// <summary>
/// Per-renderer shader values that override the material's without copying it (the hit flash
/// "_InstanceColor" is the common one). A handful of entries, searched linearly: no allocation after the first
/// write of each name.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public const string InstanceColor = ShaderNames.InstanceColor;

    private string[] _colorNames = new string[2];
    private Color[] _colors = new Color[2];
    private int _colorCount;
    private string[] _floatNames = new string[2];
    private float[] _floats = new float[2];
    private int _floatCount;

    public bool IsEmpty => _colorCount == 0 && _floatCount == 0;

    public void SetColor(string name, Color value)
    {
        for (int i = 0; i < _colorCount; i++)
        {
            if (ReferenceEquals(_colorNames[i], name) || _colorNames[i] == name)
            {
                _colors[i] = value;
                return;
            }
        }
        // Both arrays grow together so their indices keep matching; the third distinct name takes
        // them from 2 to 4.
        if (_colorCount == _colorNames.Length)
        {
            Array.Resize(ref _colorNames, _colorCount * 2);
            Array.Resize(ref _colors, _colorCount * 2);
        }
        _colorNames[_colorCount] = name;
        _colors[_colorCount++] = value;
    }

    public bool TryGetColor(string name, out Color value)
    {
        for (int i = 0; i < _colorCount; i++)
        {
            if (ReferenceEquals(_colorNames[i], name) || _colorNames[i] == name)
            {
                value = _colors[i];
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// An unset name reads the same as one set to black; TryGetColor tells the two apart.
    /// </summary>
    public Color GetColor(string name) => TryGetColor(name, out Color c) ? c : Color.Black;

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < _floatCount; i++)
        {
            if (_floatNames[i] == name)
            {
                _floats[i] = value;
                return;
            }
        }
        if (_floatCount == _floatNames.Length)
        {
            Array.Resize(ref _floatNames, _floatCount * 2);
            Array.Resize(ref _floats, _floatCount * 2);
        }
        _floatNames[_floatCount] = name;
        _floats[_floatCount++] = value;
    }

    public float GetFloat(string name, float fallback = 0f)
    {
        for (int i = 0; i < _floatCount; i++)
        {
            if (_floatNames[i] == name)
                return _floats[i];
        }
        return fallback;
    }

    /// <summary>
    /// Resets only the counts, so the arrays keep their capacity for later writes and old entries
    /// stay, unseen, until overwritten.
    /// </summary>
    public void Clear()
    {
        _colorCount = 0;
        _floatCount = 0;
    }
}
