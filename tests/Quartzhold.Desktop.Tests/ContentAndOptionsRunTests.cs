/*
 * Starts the built program as a separate process with bad options or damaged content, and reads
 * its exit code and output. Unusable options must end the run with exit 2, while damaged content
 * must only cause warnings and leave exit 0. The content tests damage a private copy made by
 * CopyOfContent and point the program at it with --content. Copy and data folder both live under
 * one temporary folder, which Dispose deletes.
 */
namespace Quartzhold.Desktop.Tests;

/// <summary>What the real program says, and the exit code it gives, for a content folder or an option it cannot use.</summary>
public sealed class ContentAndOptionsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The data folder is a subfolder of the test's own temporary folder, so a run neither reads
    /// nor changes the settings of a real installation. The null passes no extra environment.
    /// </summary>
    private (int Code, string Out, string Err) Run(IEnumerable<string> args) =>
        HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--data-dir", Path.Combine(_dir, "data") }.Concat(args), null);

    // A copy of the installed content folder to damage.
    private string CopyOfContent()
    {
        string from = Path.Combine(AppContext.BaseDirectory, "content"), to = Path.Combine(_dir, "content");
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders, so the target's parent is made first;
            // making one that exists already does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// Arguments are separated by | because one value, 'a b:27015', contains a space. {dir} stands
    /// for the temporary folder, whose name is known only at run time and so cannot appear in an
    /// attribute.
    /// </summary>
    [Theory]
    [InlineData("--headless|--content|{dir}/nowhere", "The content folder {dir}/nowhere has no manifest.json")]
    [InlineData("--headless|--content|{dir}", "The content folder {dir} has no manifest.json")]
    [InlineData("--headless|--server|a b:27015", "--server takes HOST:PORT such as 127.0.0.1:27015, not 'a b:27015'.")]
    [InlineData("--headless|--server|127.0.0.1:27015", "--server needs --play coop|versus|wave or --join with --headless: other headless runs play offline.")]
    [InlineData("--headless|--play|single|--server|127.0.0.1:27015", "--server needs --play coop|versus|wave or --join with --headless: other headless runs play offline.")]
    [InlineData("--headless|--play|deathmatch", "--play takes tutorial, single, localcoop, coop, versus or wave, not 'deathmatch'.")]
    [InlineData("--headless|--play|coop|--join|r1", "--join cannot be used with --play: an invitation joins the game the inviting room plays.")]
    [InlineData("--server|bad host:27015", "--server takes HOST:PORT such as 127.0.0.1:27015, not 'bad host:27015'.")]
    public void An_option_that_cannot_be_honoured_stops_the_run_with_one_sentence_and_exit_2(string line, string sentence)
    {
        var (code, stdout, stderr) = Run(line.Replace("{dir}", _dir).Split('|'));

        Assert.True(code == 2, $"exit {code}: {stderr}");
        // Only the start is compared, so the message may go on after the expected sentence.
        Assert.StartsWith(sentence.Replace("{dir}", _dir), stderr);
        Assert.DoesNotContain("\"scenario\"", stdout);
        // Stack trace lines in .NET begin with "   at ", so finding none shows that the user got a
        // sentence and not an exception dump.
        Assert.DoesNotContain("   at ", stdout + stderr);
    }

    [Fact]
    public void Manifest_entries_outside_the_content_folder_are_named_and_the_rest_still_load()
    {
        string content = CopyOfContent();
        // One usable entry stands beside three bad ones: a path that climbs out with .., a rooted
        // path, and a number where a string belongs.
        File.WriteAllText(Path.Combine(content, "manifest.json"), """
            {"resources": {"ResourceCheck": "resource-check.json", "InputMap": "../input.json", "Rooted": "/etc/hostname", "Number": 5}}
            """);
        File.WriteAllText(Path.Combine(_dir, "input.json"), "{}"); // something for a leak to find

        var (code, stdout, stderr) = Run(new[] { "--headless", "--frames", "5", "--content", content });

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("\"frames\":5", stdout);
        string[] warned = stderr.Split('\n').Where(l => l.StartsWith("Content manifest entry", StringComparison.Ordinal)).ToArray();
        // Split at spaces, "Content manifest entry 'InputMap' is ..." has the quoted name at index
        // 3. The comparison also fixes the order of the warnings to that of the manifest.
        Assert.Equal(new[] { "'InputMap'", "'Rooted'", "'Number'" }, warned.Select(l => l.Split(' ')[3]));
        Assert.All(warned, l => Assert.EndsWith("is not a path inside the content folder; ignored.", l));
        // the start-up check found its listed file, so the game went on past it
        Assert.DoesNotContain("obb file not found", stdout + stderr);
    }

    [Fact]
    public void A_refused_texts_file_is_named_by_file_and_key_at_start_and_the_run_goes_on()
    {
        string content = CopyOfContent();
        // This record has a German text but no English one, and the next file has a key the loader
        // does not know, so each file is refused for a different reason.
        File.WriteAllText(Path.Combine(content, "texts", "ui.json"), """{ "menu.play": { "german": "Spielen" } }""");
        File.WriteAllText(Path.Combine(content, "texts", "levelselect.json"), """{ "dayText": [], "nightTexts": [] }""");

        var (code, stdout, stderr) = Run(new[] { "--headless", "--frames", "5", "--language", "de", "--content", content });

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("\"frames\":5", stdout);
        Assert.Contains("ui.json: menu.play.english: the English text is missing; every record needs one", stderr);
        Assert.Contains("levelselect.json: nightTexts: unknown key", stderr);
        // stages.json was left as installed, so naming it would mean that a fault in one file is
        // blamed on another.
        Assert.DoesNotContain("stages.json", stderr);
    }

    // a valid 1×1 PNG
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==";

    /// <summary>
    /// "wrong size" writes a picture that decodes properly but is 1×1, so only a check of its
    /// dimensions can refuse it; "garbage" already fails as a PNG. Both must give the same
    /// sentence.
    /// </summary>
    [DisplayTheory]
    [InlineData("missing", "is missing; using the icons drawn in code.")]
    [InlineData("garbage", "is not a 512×256 PNG; using the icons drawn in code.")]
    [InlineData("wrong size", "is not a 512×256 PNG; using the icons drawn in code.")]
    public void An_unusable_icon_sheet_is_named_and_the_drawn_icons_are_used(string kind, string says)
    {
        string content = CopyOfContent();
        string icons = Path.Combine(content, "sprites", "icons.png");
        if (kind == "missing")
            File.Delete(icons);
        else if (kind == "garbage")
            File.WriteAllText(icons, "not a picture");
        else
            File.WriteAllBytes(icons, Convert.FromBase64String(OnePixelPng));

        string png = Path.Combine(_dir, "shot.png");
        var (code, stdout, stderr) = HostProcess.RunWithDisplay("--scenario", "demo", "--screenshot", png, "--frames", "3",
            "--data-dir", Path.Combine(_dir, "data"), "--content", content);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The whole line must match, full path included, and appear exactly once, so a warning
        // repeated on each frame would fail.
        Assert.Single(stderr.Split('\n'), l => l == $"Icon sheet {icons} {says}");
        Assert.True(File.Exists(png));
    }
}
