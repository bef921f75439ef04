/*
 * Runs the real program headless on a copy of the content folder whose menus.json has been spoiled
 * by a text replacement, and expects exit code 2 with a message naming the file and the field.
 * Working on a copy leaves the build output intact for other tests.
 */
namespace Quartzhold.Desktop.Tests.UI;

/// <summary>What the real program does with a menu layout it cannot build.</summary>
public sealed class MenuLayoutRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-menu-layout-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string CopyOfContent(Func<string, string> spoilMenus)
    {
        string from = Path.Combine(AppContext.BaseDirectory, "content"), to = Path.Combine(_dir, "content");
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Spoiled only after the whole tree is copied, so the menu layout is the one difference
        // from the working content.
        string menus = Path.Combine(to, "ui", "menus.json");
        File.WriteAllText(menus, spoilMenus(File.ReadAllText(menus)));
        return to;
    }

    [Theory]
    [InlineData("\"Pause\": {", "\"Paws\": {", "Game not started: menus.json: screens.Paws: no menu state has this name")]
    [InlineData("\"fontSize\": 64", "\"fontSize\": \"64\"", "Game not started: menus.json: screens.Intro.elements[0].fontSize: must be a number")]
    public void A_broken_menu_layout_stops_the_game_before_it_starts_naming_file_and_field(string from, string to, string message)
    {
        // If the searched text no longer occurs in menus.json, Replace changes nothing, the copy
        // stays valid and the exit code check fails.
        string content = CopyOfContent(json => json.Replace(from, to, StringComparison.Ordinal));
        var (code, _, err) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--frames", "5", "--content", content, "--data-dir", Path.Combine(_dir, "data") }, null);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }
}
