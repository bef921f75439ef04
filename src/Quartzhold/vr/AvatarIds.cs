/*
 * Supplies the fallback avatar ids, from a JSON file when one is found and valid, otherwise from a
 * built-in constant. For locates the file and keeps one parsed result per full path in a
 * process-wide cache, which Load fills. Load limits the size, reads the text and hands it to
 * TryParse, which either accepts the whole file or rejects it at the first fault. Failures to read
 * or parse end in BuiltIn plus an error log, so callers of For need no null check.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The platform user ids avatars fall back on (content/avatars.json): twelve stock ids, the last of them the
/// local player's default <c>AvatarID</c>. A refused file is reported as "file: field: reason" and the built-in
/// default stands in for every entry, so avatars still get an id.
/// </summary>
public sealed class AvatarIds
{
    public const string ResourceName = "AvatarIds";
    public const string FileName = "avatars.json";
    public const int StockCount = 12;
    public const int IdDigits = 17;
    public const int MaxFileBytes = 4096;

    private static readonly string[] Fields = { "stockIds", "defaultAvatarId" };
    private static readonly ConcurrentDictionary<string, AvatarIds> s_loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// Stores the array as passed, without copying or checking it; TryParse does the validation
    /// beforehand. RandomStockId relies on at least eleven entries.
    /// </summary>
    public AvatarIds(string[] stockIds, string defaultAvatarId)
    {
        StockIds = stockIds;
        DefaultAvatarId = defaultAvatarId;
    }

    /// <summary>Entry <see cref="StockCount"/> is the default id; the random pick only draws from the others.</summary>
    public IReadOnlyList<string> StockIds { get; }

    public string DefaultAvatarId { get; }

    /// <summary>
    /// Has the same length as a parsed table, so RandomStockId works on it unchanged and returns
    /// the default for every draw.
    /// </summary>
    public static AvatarIds BuiltIn { get; } = new(Enumerable.Repeat(InvitationState.DefaultAvatarId, StockCount).ToArray(), InvitationState.DefaultAvatarId);

    /// <summary>Entry r (1 … 11) of the table, r drawn uniformly.</summary>
    public string RandomStockId(GameRandom random) => StockIds[random.Range(1, StockCount) - 1];

    /// <summary>The ids of <paramref name="engine"/>'s content folder (read once per folder), else the built-in ones.</summary>
    public static AvatarIds For(Engine engine)
    {
        string? path = engine.Resources.Load(ResourceName);
        // The content folder is tried only when the resource lookup gives null; a looked-up path
        // that does not exist goes straight to the built-in ids.
        if (path is null && ContentLocator.Find() is { } installed)
            path = Path.Combine(installed, FileName);
        // This outcome is not cached, so a file that appears later is picked up by the next call.
        if (path is null || !File.Exists(path))
            return BuiltIn;
        // A refused file is cached as BuiltIn too, so correcting it has no effect until the
        // process restarts. Simultaneous first calls may each run Load, but one result is kept.
        return s_loaded.GetOrAdd(Path.GetFullPath(path), Load);
    }

    private static AvatarIds Load(string path)
    {
        try
        {
            // Checked before reading, so an oversized file is never pulled into memory. A file
            // that vanishes after the existence check throws here and lands in the catch below.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Error($"{FileName}: : the file is over {MaxFileBytes} bytes; the built-in avatar ids stand in.");
                return BuiltIn;
            }
            if (TryParse(FileName, File.ReadAllText(path), out AvatarIds? ids, out string error))
                return ids!;
            Log.Error(error + "; the built-in avatar ids stand in.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}: : cannot be read ({e.Message}); the built-in avatar ids stand in.");
        }
        return BuiltIn;
    }

    /// <summary>Checks the text of an ids file; false with "file: field: reason" on the first fault.</summary>
    public static bool TryParse(string fileName, string json, out AvatarIds? ids, out string error)
    {
        ids = null;
        JsonDocument doc;
        try
        {
            // A valid file nests two levels, the object and its list. Nesting beyond four raises
            // JsonException and is reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1.
            error = $"{fileName}: : not valid JSON (line {e.LineNumber + 1})";
            return false;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail(fileName, "", "must be an object", out error);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                // Names match case-sensitively, so "StockIds" is refused as unknown.
                if (Array.IndexOf(Fields, p.Name) < 0)
                    return Fail(fileName, p.Name, "unknown field", out error);
            }
            if (!root.TryGetProperty("stockIds", out JsonElement list))
                return Fail(fileName, "stockIds", "missing", out error);
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != StockCount)
                return Fail(fileName, "stockIds", $"must be a list of {StockCount} ids", out error);
            var stock = new string[StockCount];
            int i = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                if (!TryId(e, out stock[i]))
                    return Fail(fileName, $"stockIds[{i}]", $"must be a {IdDigits}-digit platform user id", out error);
                // Advanced only after a success, so the message above names the failing entry,
                // counted from zero.
                i++;
            }
            if (!root.TryGetProperty("defaultAvatarId", out JsonElement d))
                return Fail(fileName, "defaultAvatarId", "missing", out error);
            if (!TryId(d, out string defaultId))
                return Fail(fileName, "defaultAvatarId", $"must be a {IdDigits}-digit platform user id", out error);
            // Keeps the table's last slot, index 11, equal to the default; RandomStockId draws
            // indexes 0 to 10 and leaves it out.
            if (stock[StockCount - 1] != defaultId)
                return Fail(fileName, $"stockIds[{StockCount - 1}]", "must be the defaultAvatarId (the last entry is the fallback)", out error);
            ids = new AvatarIds(stock, defaultId);
            error = "";
            return true;
        }
    }

    private static bool TryId(JsonElement e, out string id)
    {
        // A non-string value becomes "", which the length test then refuses.
        id = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
        return id.Length == IdDigits && VrPlatformUser.IsUserId(id);
    }

    private static bool Fail(string file, string field, string reason, out string error)
    {
        // An empty field still leaves its colons, as in "avatars.json: : must be an object",
        // matching the messages Load writes itself.
        error = $"{file}: {field}: {reason}";
        return false;
    }
}
