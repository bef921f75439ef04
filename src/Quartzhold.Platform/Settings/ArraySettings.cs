using System.Globalization;
using System.Text;

namespace Quartzhold.Platform.Settings;

/// <summary>
/// Bool and int arrays stored whole under one key of a <see cref="SettingsStore"/>, as a tagged string
/// ("b:1011" or "i:3,0,-2"). Reads return the length that was stored.
/// </summary>
public sealed class ArraySettings(SettingsStore store)
{
    public void SetBoolArray(string key, bool[] values)
    {
        var sb = new StringBuilder(2 + values.Length).Append("b:");
        foreach (bool v in values)
            sb.Append(v ? '1' : '0');
        store.SetString(key, sb.ToString());
    }

    /// <summary>The stored array, or a new array of <paramref name="defaultLength"/> false entries when absent or unreadable.</summary>
    public bool[] GetBoolArray(string key, int defaultLength = 0)
    {
        string raw = store.GetString(key, string.Empty);
        if (!raw.StartsWith("b:", StringComparison.Ordinal))
            return Absent<bool>(key, raw, defaultLength);
        var result = new bool[raw.Length - 2];
        for (int i = 2; i < raw.Length; i++)
        {
            if (raw[i] is not ('0' or '1'))
                return Absent<bool>(key, raw, defaultLength);
            result[i - 2] = raw[i] == '1';
        }
        return result;
    }

    public void SetIntArray(string key, int[] values)
    {
        var sb = new StringBuilder("i:");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
                sb.Append(',');
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        store.SetString(key, sb.ToString());
    }

    /// <summary>The stored array, or a new array of <paramref name="defaultLength"/> zeros when absent or unreadable.</summary>
    public int[] GetIntArray(string key, int defaultLength = 0)
    {
        string raw = store.GetString(key, string.Empty);
        if (!raw.StartsWith("i:", StringComparison.Ordinal))
            return Absent<int>(key, raw, defaultLength);
        if (raw.Length == 2)
            return Array.Empty<int>();
        string[] parts = raw[2..].Split(',');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
                return Absent<int>(key, raw, defaultLength);
        }
        return result;
    }

    private static T[] Absent<T>(string key, string raw, int defaultLength)
    {
        if (raw.Length > 0)
            Log.Warning($"Stored array '{key}' is not readable; using defaults.");
        return new T[defaultLength];
    }
}
