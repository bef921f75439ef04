using System.Text.Json;

namespace Quartzhold.Platform.Services;

/// <summary>
/// Named resources of the game's content folder, listed in its manifest.json
/// (<c>{ "resources": { "Name": "relative/path" } }</c>). A resource loads when it is listed and its file exists.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public ResourceLibrary(string? contentRoot)
    {
        ContentRoot = contentRoot;
        if (contentRoot is null)
            return;
        string manifest = Path.Combine(contentRoot, "manifest.json");
        if (!File.Exists(manifest))
            return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(manifest));
            if (doc.RootElement.TryGetProperty("resources", out JsonElement res) && res.ValueKind == JsonValueKind.Object)
            {
                string root = Path.GetFullPath(contentRoot);
                foreach (JsonProperty p in res.EnumerateObject())
                {
                    string? relative = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    string? full = string.IsNullOrWhiteSpace(relative) ? null : Path.GetFullPath(Path.Combine(root, relative));
                    // The manifest is data: keep its paths inside the content folder.
                    if (full is null || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                        Log.Warning($"Content manifest entry '{p.Name}' ({p.Value.GetRawText()}) is not a path inside the content folder; ignored.");
                    else
                        _entries[p.Name] = full;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error($"Content manifest {manifest} is not readable: {e.Message}");
        }
    }

    public string? ContentRoot { get; }

    /// <summary>The full path of a listed resource whose file exists inside the content folder, or null.</summary>
    public string? Load(string name) =>
        _entries.TryGetValue(name, out string? full) && File.Exists(full) ? full : null;
}
