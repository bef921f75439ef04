/*
 * Checks that StageManifest maps each stage index from FirstIndex to LastIndex to an existing
 * stage file, and that faults give an exact message with file and field. The Manifest helper
 * writes a complete manifest with a few entries changed, and Parse checks it against a temp folder
 * that the constructor fills with three files. The last test reads the shipped manifest and loads
 * the stages it names.
 */
using Quartzhold.Content;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

/// <summary>The stage manifest: every stage index to a file that exists, faults named by file and field.</summary>
public sealed class StageManifestTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qh-manifest-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The files hold only "{}", which StageLoader would refuse. Parsing a manifest thus needs the
    /// named files to exist but does not check what is in them.
    /// </summary>
    public StageManifestTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (string name in new[] { "standin.json", "a.json", "b.json" })
            File.WriteAllText(Path.Combine(_folder, name), "{}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Every index on the stand-in, with the given entries replaced or added (a null file drops the entry).
    private static string Manifest(params (string Key, string? File)[] entries)
    {
        var rows = new List<string>();
        for (int i = StageManifest.FirstIndex; i <= StageManifest.LastIndex; i++)
        {
            string key = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Indices given by the caller are left out here, or they would be listed twice. Keys
            // such as "07" or "20" match no index, so all nineteen regular rows stay and the odd
            // key is the only fault.
            if (entries.Any(e => e.Key == key))
                continue;
            rows.Add($"\"{key}\": \"standin.json\"");
        }
        foreach ((string key, string? file) in entries)
        {
            // The value goes in as raw JSON, so callers supply the quotes. That lets a row use the
            // number 12, or slip in a second "12" entry behind the first.
            if (file is not null)
                rows.Add($"\"{key}\": {file}");
        }
        return "{ \"standIn\": \"standin.json\", \"stages\": { " + string.Join(", ", rows) + " } }";
    }

    [Fact]
    public void A_good_manifest_maps_every_index_and_tells_the_stand_ins_apart()
    {
        StageManifest m = StageManifest.Parse("stages.json", Manifest(("11", "\"a.json\""), ("16", "\"b.json\"")), _folder);

        Assert.Equal("a.json", m.FileOf(11));
        Assert.Equal("b.json", m.FileOf(16));
        Assert.Equal("standin.json", m.FileOf(19));
        Assert.False(m.IsStandIn(11));
        Assert.True(m.IsStandIn(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.FileOf(0));
    }

    public static TheoryData<string, string> Faults => new()
    {
        { Manifest(("20", "\"a.json\"")), "stages.json: stages.20: 20 is outside the stage build indices 1 … 19" },
        { Manifest(("0", "\"a.json\"")), "stages.json: stages.0: a key is a stage build index, 1 … 19, written plainly" },
        { Manifest(("07", "\"a.json\"")), "stages.json: stages.07: a key is a stage build index, 1 … 19, written plainly" },
        { Manifest(("map", "\"a.json\"")), "stages.json: stages.map: a key is a stage build index, 1 … 19, written plainly" },
        { Manifest(("-3", "\"a.json\"")), "stages.json: stages.-3: a key is a stage build index, 1 … 19, written plainly" },
        { Manifest(("12", null)), "stages.json: stages: index 12 has no entry; every stage index 1 … 19 needs a file (the stand-in until it is designed)" },
        { Manifest(("12", "\"a.json\", \"12\": \"b.json\"")), "stages.json: stages.12: index 12 is listed twice" },
        { Manifest(("12", "\"missing.json\"")), "stages.json: stages.12: \"missing.json\": no such stage file in stages" },
        { Manifest(("12", "\"../a.json\"")), "stages.json: stages.12: \"../a.json\": a stage is named by a plain file name inside stages" },
        { Manifest(("12", "\"a.txt\"")), "stages.json: stages.12: \"a.txt\": stage files end in .json" },
        { Manifest(("12", "12")), "stages.json: stages.12: must be a stage file name" },
        { "{ \"stages\": {} }", "stages.json: standIn: missing" },
        { "{ \"standIn\": \"gone.json\", \"stages\": {} }", "stages.json: standIn: \"gone.json\": no such stage file in stages" },
        { "{ \"standIn\": \"standin.json\" }", "stages.json: stages: missing" },
        { "{ \"standIn\": \"standin.json\", \"stages\": [] }", "stages.json: stages: must be an object of build index → stage file" },
        { "{ \"standIn\": \"standin.json\", \"stages\": {}, \"extra\": 1 }", "stages.json: extra: unknown field (known: standIn, stages)" },
        { "{ \"standIn\": \"standin.json\", \"standIn\": \"a.json\", \"stages\": {} }", "stages.json: standIn: appears twice" },
        { "[1, 2]", "stages.json: must be an object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_manifest_is_refused_naming_file_and_field(string json, string expected)
    {
        var e = Assert.Throws<StageFileException>(() => StageManifest.Parse("stages.json", json, _folder));
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// The text has one line break and ends on its second line, so the line in the message is
    /// counted from 1.
    /// </summary>
    [Fact]
    public void Text_that_is_not_json_is_refused_with_the_line()
    {
        var e = Assert.Throws<StageFileException>(() => StageManifest.Parse("stages.json", "{\n \"standIn\": ", _folder));
        Assert.StartsWith("stages.json: not valid JSON (line 2)", e.Message);
    }

    /// <summary>
    /// Needs no assertion in its closing loop, because Load throws on a faulty stage and that fails
    /// the test. Stages used by several indices are simply loaded again.
    /// </summary>
    [Fact]
    public void The_shipped_manifest_is_valid_and_names_designed_maps_for_versus_11_and_wave_16()
    {
        string content = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        StageManifest m = StageManifest.Load(Path.Combine(content, StageManifest.FileName), StageLoader.StagesFolder(content));

        Assert.False(m.IsStandIn(11));
        Assert.False(m.IsStandIn(16));
        // Two different files are required, so neither index may borrow the other's map.
        Assert.NotEqual(m.FileOf(11), m.FileOf(16));
        // Every stage file the manifest names passes the stage checks.
        for (int i = StageManifest.FirstIndex; i <= StageManifest.LastIndex; i++)
            StageLoader.Load(StageLoader.StagesFolder(content), m.FileOf(i));
    }
}
