using System.Text.Json;
using Quartzhold.Platform;

namespace Quartzhold.Text;

/// <summary>
/// The one table of player-facing texts outside the stages: content/texts/ui.json maps a key to a record with one
/// text per language ("english", "german", …). Looked up by key, English for now.
/// </summary>
public static class UiText
{
    public const string FileName = "ui.json";

    private static Dictionary<string, string>? _english;

    /// <summary>The text of <paramref name="key"/>; the key itself (logged once) when the table has none.</summary>
    public static string Get(string key)
    {
        _english ??= Load(Engine.Current.Resources.ContentRoot);
        if (_english.TryGetValue(key, out string? text))
            return text;
        Log.Warning("No text for '" + key + "'.");
        _english[key] = key;
        return key;
    }

    private static Dictionary<string, string> Load(string? contentRoot)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (contentRoot is null)
            return table;
        string path = Path.Combine(contentRoot, "texts", FileName);
        if (!File.Exists(path))
            return table;
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            if (entry.Value.ValueKind == JsonValueKind.Object && entry.Value.TryGetProperty("english", out JsonElement en) && en.ValueKind == JsonValueKind.String)
                table[entry.Name] = en.GetString()!;
        return table;
    }
}
