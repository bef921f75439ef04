using System.Text.Json;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>
/// Which stage file each stage build index loads (content/stages.json, listed in the content manifest as
/// "StageManifest"), and which file is the stand-in for stages not designed yet. Designing a stage is an edit of this
/// file, never of code. Every index from the first campaign stage to the tutorial needs an entry, each entry a stage
/// file that exists; a fault is refused as "stages.json: FIELD: problem".
/// </summary>
public sealed class StageManifest
{
    public const string FileName = "stages.json";
    public const string ResourceName = "StageManifest";
    public const int MaxFileBytes = 64 * 1024;
    public const int FirstIndex = SceneIndex.FirstCampaign;
    public const int LastIndex = SceneIndex.Tutorial;

    private static readonly string[] TopFields = { "standIn", "stages" };

    private readonly Dictionary<int, string> _files;

    private StageManifest(string standIn, Dictionary<int, string> files)
    {
        StandIn = standIn;
        _files = files;
    }

    /// <summary>The stand-in stage's file name.</summary>
    public string StandIn { get; }

    /// <summary>The stage file of <paramref name="index"/> (a plain name inside the stages folder).</summary>
    public string FileOf(int index) =>
        _files.TryGetValue(index, out string? file) ? file : throw new ArgumentOutOfRangeException(nameof(index), index, "not a stage index");

    /// <summary>True when <paramref name="index"/> has no designed file yet and loads the stand-in.</summary>
    public bool IsStandIn(int index) => string.Equals(FileOf(index), StandIn, StringComparison.Ordinal);

    /// <summary>The manifest of the engine's content folder.</summary>
    public static StageManifest For(Engine engine)
    {
        if (engine.Resources.ContentRoot is not { } root)
            throw new StageFileException(FileName, "", "no content folder is installed");
        if (engine.Resources.Load(ResourceName) is not { } path)
            throw new StageFileException(FileName, "", $"the content manifest lists no \"{ResourceName}\" file that exists");
        return Load(path, StageLoader.StagesFolder(root));
    }

    /// <summary>Reads the manifest at <paramref name="path"/>; its entries name files of <paramref name="stagesFolder"/>.</summary>
    public static StageManifest Load(string path, string stagesFolder)
    {
        string shown = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
            throw new StageFileException(shown, "", "missing, empty or not a regular file");
        if (info.Length > MaxFileBytes)
            throw new StageFileException(shown, "", $"the file is {info.Length} bytes; at most {MaxFileBytes}");
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StageFileException(shown, "", "cannot be read (" + e.Message + ")");
        }
        return Parse(shown, json, stagesFolder);
    }

    /// <summary>Parses and checks the manifest's text; <paramref name="fileName"/> names it in errors.</summary>
    public static StageManifest Parse(string fileName, string json, string stagesFolder)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            throw new StageFileException(fileName, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new StageFileException(fileName, "", "must be an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                    throw new StageFileException(fileName, p.Name, "appears twice");
                if (Array.IndexOf(TopFields, p.Name) < 0)
                    throw new StageFileException(fileName, p.Name, "unknown field (known: " + string.Join(", ", TopFields) + ")");
            }
            if (!root.TryGetProperty("standIn", out JsonElement standInValue))
                throw new StageFileException(fileName, "standIn", "missing");
            string standIn = StageFileName(fileName, "standIn", standInValue, stagesFolder);

            if (!root.TryGetProperty("stages", out JsonElement stages))
                throw new StageFileException(fileName, "stages", "missing");
            if (stages.ValueKind != JsonValueKind.Object)
                throw new StageFileException(fileName, "stages", "must be an object of build index → stage file");
            var files = new Dictionary<int, string>();
            foreach (JsonProperty p in stages.EnumerateObject())
            {
                string field = "stages." + p.Name;
                // Plain decimal digits only, so "07" and "7" cannot both slip in as one index.
                if (p.Name.Length is 0 or > 2 || p.Name[0] == '0' || !p.Name.All(char.IsAsciiDigit))
                    throw new StageFileException(fileName, field, $"a key is a stage build index, {FirstIndex} … {LastIndex}, written plainly");
                int index = int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture);
                if (index is < FirstIndex or > LastIndex)
                    throw new StageFileException(fileName, field, $"{index} is outside the stage build indices {FirstIndex} … {LastIndex}");
                if (files.ContainsKey(index))
                    throw new StageFileException(fileName, field, $"index {index} is listed twice");
                files[index] = StageFileName(fileName, field, p.Value, stagesFolder);
            }
            for (int index = FirstIndex; index <= LastIndex; index++)
            {
                if (!files.ContainsKey(index))
                    throw new StageFileException(fileName, "stages", $"index {index} has no entry; every stage index {FirstIndex} … {LastIndex} needs a file (the stand-in until it is designed)");
            }
            return new StageManifest(standIn, files);
        }
    }

    // A plain file name of the stages folder whose file exists; the stage's own checks run when it loads.
    private static string StageFileName(string fileName, string field, JsonElement value, string stagesFolder)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new StageFileException(fileName, field, "must be a stage file name");
        string name = value.GetString()!;
        string full;
        try { full = StageLoader.Resolve(stagesFolder, name); }
        catch (StageFileException e) { throw new StageFileException(fileName, field, $"\"{name}\": " + TrimName(e.Message, name)); }
        if (!File.Exists(full))
            throw new StageFileException(fileName, field, $"\"{name}\": no such stage file in {StageLoader.FolderName}");
        return name;
    }

    private static string TrimName(string message, string name) =>
        message.StartsWith(name + ": ", StringComparison.Ordinal) ? message[(name.Length + 2)..] : message;
}
