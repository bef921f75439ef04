/*
 * Runs the real program headless for a few frames against a damaged settings file or an unusable
 * data folder. A damaged settings file is moved aside and the run still succeeds, whereas an
 * unusable folder ends it with exit 2 through the shared check in AssertRefused. Each case works
 * inside its own temporary folder, which Dispose deletes.
 */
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
        // The folder gets a child so that it is not empty when it has to be moved aside. Opening a
        // fifo for reading normally blocks until a writer comes, so a program that simply read it
        // would hang here.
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
        // Whatever stood at the settings path must still exist under the new name, exactly once;
        // the text cases must also keep their content unchanged.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "settings.json.unreadable-*"));
        if (content is not null)
            Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// "a file" is taken by a regular file, and "a file/below" would need that file as its parent
    /// folder, so neither can be created.
    /// </summary>
    [Theory]
    [InlineData("a file", "--data-dir")]
    [InlineData("a file/below", "--data-dir")]
    [InlineData("a file", "env")]
    [InlineData("a file/below", "env")]
    public void A_data_folder_that_cannot_be_made_is_refused_in_one_sentence_with_exit_2(string path, string how)
    {
        File.WriteAllText(Path.Combine(_dir, "a file"), "not a folder");
        string target = Path.Combine(_dir, path);
        var args = new List<string> { HostProcess.ProgramPath, "--headless", "--scenario", "empty", "--frames", "5" };
        if (how == "--data-dir")
            args.AddRange(new[] { "--data-dir", target });
        // The variable names the target only in the env rows, where no --data-dir is passed, so
        // each row tests one way of choosing the folder.
        var env = new Dictionary<string, string?> { ["QUARTZHOLD_DATA_DIR"] = how == "env" ? target : null };
        AssertRefused(HostProcess.Run("dotnet", args, env), target);
    }

    /// <summary>
    /// Permission bits do not stop root, so under root this test could not provoke the refusal.
    /// </summary>
    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_without_write_permission_is_refused_in_one_sentence_with_exit_2()
    {
        string locked = Directory.CreateDirectory(Path.Combine(_dir, "locked")).FullName;
        // Read and execute still allow listing and entering the folder, but nothing can be created
        // in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            AssertRefused(RunHeadless("--data-dir", locked), locked);
            AssertRefused(RunHeadless("--data-dir", Path.Combine(locked, "below")), Path.Combine(locked, "below"));
        }
        finally
        {
            // Write permission comes back even after a failed assertion, so that Dispose can
            // delete anything inside.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void AssertRefused((int Code, string Out, string Err) run, string dir)
    {
        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        // The refusal must be the only non-empty line on stderr.
        string line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The data folder {dir} cannot be used", line);
        Assert.DoesNotContain("   at ", run.Out + run.Err);
    }
}
