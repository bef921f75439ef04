using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests;

/// <summary>What the real program does with a damaged settings file or a data folder it cannot use.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    private (int Code, string Out, string Err) RunHeadless(params string[] extra) =>
        HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--scenario", "empty", "--frames", "5" }.Concat(extra), null);

    [Theory]
    [InlineData("duplicate key", "{ \"ints\": { \"moveRange\": 1, \"moveRange\": 2 } }")]
    [InlineData("huge float", "{ \"floats\": { \"sensitivity\": 1e39 } }")]
    [InlineData("folder", null)]
    [InlineData("fifo", null)]
    public void A_damaged_settings_file_is_kept_aside_with_one_sentence_and_the_run_goes_on(string kind, string? content)
    {
        if (kind == "folder")
            Directory.CreateDirectory(Path.Combine(SettingsFile, "inner"));
        else if (kind == "fifo")
            SpecialFiles.MakeFifo(SettingsFile);
        else
            File.WriteAllText(SettingsFile, content);

        var (code, stdout, stderr) = RunHeadless("--data-dir", _dir);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("\"frames\":5", stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("settings.json"));
        Assert.Contains("kept as", line);
        string log = File.ReadAllText(Path.Combine(_dir, "quartzhold.log"));
        Assert.DoesNotContain("   at ", stdout + stderr + log);
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "settings.json.unreadable-*"));
        if (content is not null)
            Assert.Equal(content, File.ReadAllText(aside));
    }
}
