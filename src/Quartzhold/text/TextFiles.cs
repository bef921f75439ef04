/*
 * Turns JSON text into ui, stage and level-select tables, giving either a complete table with a
 * null error or null with one error line. The path loaders go through Load, which handles the
 * disk, and then a Parse method; the built-in copy goes straight to ParseUi. Each Parse method
 * hands a reading function to the generic Parse, which owns the JSON document and turns exceptions
 * into the error line. The readers descend through Object, Array, Stage and Record, passing along
 * a location such as stages[2].strings[0] so a refusal names the exact spot. No state is kept
 * between calls.
 */
using System.Text.Json;

namespace Quartzhold.Text;

/// <summary>
/// Reads the text tables of content/texts (schema in content/texts/README.md) like a lint pass: an unknown key,
/// a value of the wrong type or a record without its English text refuses the whole file with one
/// "file: key: reason" line. Another language's empty or absent slot is fine: it falls back to English.
/// </summary>
public static class TextFiles
{
    public const string UiFile = "ui.json";
    public const string StagesFile = "stages.json";
    public const string LevelSelectFile = "levelselect.json";

    // Far above any real table; a bigger file is not ours.
    private const long MaxFileBytes = 4 << 20;

    public static Dictionary<string, LanguageString>? LoadUi(string path, out string? error) =>
        Load(path, ParseUi, out error);

    public static Language? LoadStages(string path, out string? error) => Load(path, ParseStages, out error);

    public static LanguageLevelSelect? LoadLevelSelect(string path, out string? error) => Load(path, ParseLevelSelect, out error);

    /// <summary>
    /// The ui.json the program was built with, for an engine without a content folder; null (with the reason)
    /// when that copy is refused, which the tests of the installed table rule out.
    /// </summary>
    public static Dictionary<string, LanguageString>? LoadBuiltInUi(out string? error)
    {
        using Stream? s = typeof(TextFiles).Assembly.GetManifestResourceStream("texts/" + UiFile);
        if (s is null)
        {
            error = $"{UiFile}: (file): no built-in copy";
            return null;
        }
        using var reader = new StreamReader(s);
        // Passing UiFile as the name makes refusals of the embedded copy read like those of the
        // file on disk.
        return ParseUi(reader.ReadToEnd(), UiFile, out error);
    }

    /// <summary>ui.json: <c>{ "key": record, … }</c>.</summary>
    public static Dictionary<string, LanguageString>? ParseUi(string json, string file, out string? error) =>
        Parse(json, file, out error, root =>
        {
            var table = new Dictionary<string, LanguageString>(StringComparer.Ordinal);
            foreach (JsonProperty p in Object(root, file, "(root)").EnumerateObject())
            {
                // Lookups are ordinal and exact, so a key such as "menu " would never match
                // "menu"; it is refused here instead.
                if (p.Name.Length == 0 || p.Name.Trim() != p.Name)
                    throw new TextFileException(file, $"'{p.Name}'", "a key must be non-empty with no blanks around it");
                // The indexer would silently let a later duplicate win, but Parse has already
                // refused repeated property names.
                table[p.Name] = Record<LanguageString>(p.Value, file, p.Name);
            }
            return table;
        });

    /// <summary>stages.json: <c>{ "stages": [ { "name": "…", "strings": [ record, … ] }, … ] }</c>.</summary>
    public static Language? ParseStages(string json, string file, out string? error) =>
        Parse(json, file, out error, root =>
        {
            var language = new Language();
            foreach (JsonProperty p in Object(root, file, "(root)").EnumerateObject())
            {
                if (p.Name != "stages")
                    throw new TextFileException(file, p.Name, "unknown key");
                // Array order is the addressing: the element at index 2 becomes stage 2 for
                // Language.GetMessage, so inserting an entry shifts every later number. ToArray
                // also forces the lazy Select to run now, while the document is open and Parse can
                // still catch a refusal.
                language.stages = Array(p.Value, file, "stages").Select((s, i) => Stage(s, file, $"stages[{i}]")).ToArray();
            }
            return language;
        });

    /// <summary>levelselect.json: <c>{ "dayText": [ record, … ], "nightText": [ record, … ] }</c>, one per mission.</summary>
    public static LanguageLevelSelect? ParseLevelSelect(string json, string file, out string? error) =>
        Parse(json, file, out error, root =>
        {
            var select = new LanguageLevelSelect();
            foreach (JsonProperty p in Object(root, file, "(root)").EnumerateObject())
            {
                // Any other name throws here, so the else branch below can only mean nightText.
                LanguageLevelSelect.LangString[] texts = p.Name is "dayText" or "nightText"
                    ? Array(p.Value, file, p.Name).Select((r, i) => Record<LanguageLevelSelect.LangString>(r, file, $"{p.Name}[{i}]")).ToArray()
                    : throw new TextFileException(file, p.Name, "unknown key");
                if (p.Name == "dayText")
                    select.dayText = texts;
                else
                    select.nightText = texts;
            }
            // Checked after the loop because the two keys may come in either order. An absent list
            // counts as empty: three nightText records without dayText are refused as 3 against 0,
            // while an empty object passes.
            if (select.dayText.Length != select.nightText.Length)
                throw new TextFileException(file, "nightText", $"has {select.nightText.Length} missions where dayText has {select.dayText.Length}");
            return select;
        });

    /// <summary>
    /// Both keys are optional: without "name" the stage keeps its default label, and without
    /// "strings" it has no messages.
    /// </summary>
    private static Language.Stage Stage(JsonElement e, string file, string at)
    {
        var stage = new Language.Stage();
        foreach (JsonProperty p in Object(e, file, at).EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    stage.Name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new TextFileException(file, $"{at}.name", "must be a string");
                    break;
                case "strings":
                    stage.strings = Array(p.Value, file, $"{at}.strings")
                        .Select((r, i) => Record<Language.LangString>(r, file, $"{at}.strings[{i}]")).ToArray();
                    break;
                default:
                    throw new TextFileException(file, $"{at}.{p.Name}", "unknown key");
            }
        }
        return stage;
    }

    private static T Record<T>(JsonElement e, string file, string at) where T : TextRecord, new()
    {
        var record = new T();
        foreach (JsonProperty p in Object(e, file, at).EnumerateObject())
        {
            // The index found here is the slot number given to TextRecord.Set, so "german" at
            // index 3 fills case 3; SlotNames and that switch must change together. System.Array
            // is spelled out because this class has its own Array method.
            int slot = System.Array.IndexOf(TextRecord.SlotNames, p.Name);
            if (slot < 0)
                throw new TextFileException(file, $"{at}.{p.Name}", "unknown key (a record holds " + string.Join(", ", TextRecord.SlotNames) + ")");
            // A JSON null is refused here too, which is why GetString below cannot return null.
            if (p.Value.ValueKind != JsonValueKind.String)
                throw new TextFileException(file, $"{at}.{p.Name}", "must be a string");
            record.Set(slot, p.Value.GetString()!);
        }
        // Tested once all properties are read, since English may come last. Text made only of
        // blanks counts as missing.
        if (string.IsNullOrWhiteSpace(record.english))
            throw new TextFileException(file, $"{at}.english", "the English text is missing; every record needs one");
        return record;
    }

    private static JsonElement Object(JsonElement e, string file, string at) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new TextFileException(file, at, "must be an object");

    /// <summary>
    /// The kind is checked at the call, but the elements are read only as the caller enumerates
    /// them.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string file, string at) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new TextFileException(file, at, "must be an array");

    /// <summary>
    /// A delegate of its own because Func cannot carry an out parameter.
    /// </summary>
    private delegate T? Parser<T>(string json, string file, out string? error) where T : class;

    private static T? Load<T>(string path, Parser<T> parse, out string? error) where T : class
    {
        string file = Path.GetFileName(path);
        string json;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{file}: (file): not found";
                return null;
            }
            // The size is checked before reading, so an oversized file is never brought into
            // memory. The limit is 4 << 20 = 4,194,304 bytes, and a file of exactly that size
            // passes.
            if (info.Length > MaxFileBytes)
            {
                error = $"{file}: (file): larger than {MaxFileBytes} bytes";
                return null;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{file}: (file): not readable ({e.Message})";
            return null;
        }
        return parse(json, file, out error);
    }

    private static T? Parse<T>(string json, string file, out string? error, Func<JsonElement, T> read) where T : class
    {
        // A lambda cannot assign an out parameter, so the readers report refusals by throwing
        // TextFileException and only this method sets the error.
        error = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
            // The reader must finish here, because the document is disposed on return; results may
            // hold copied strings but no JsonElement.
            return read(doc.RootElement);
        }
        catch (TextFileException e)
        {
            error = e.Message;
            return null;
        }
        catch (JsonException e)
        {
            // Empty input and duplicate property names at any depth also arrive here as
            // JsonException.
            error = $"{file}: (json): not valid JSON ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The message is already the finished error line, so Parse passes it on unchanged.
    /// </summary>
    private sealed class TextFileException(string file, string key, string reason) : Exception($"{file}: {key}: {reason}");
}
