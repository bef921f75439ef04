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
                foreach (JsonProperty p in res.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String)
                        _entries[p.Name] = p.Value.GetString()!;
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
    public string? Load(string name)
    {
        if (ContentRoot is null || !_entries.TryGetValue(name, out string? relative))
            return null;
        string root = Path.GetFullPath(ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        // The manifest is data: keep its paths inside the content folder.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        return File.Exists(full) ? full : null;
    }
}
