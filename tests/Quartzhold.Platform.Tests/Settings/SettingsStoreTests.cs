/*
 * Tests the settings file from several sides: typed values, saving, recovery from bad files,
 * arrays, timed saving and the choice of data folder. Most tests write through one SettingsStore
 * and read through a second one on the same path, so that what they see comes from disk and not
 * from memory. ArraySettings keeps its arrays in a store, and SettingsAutoSave saves the engine's
 * store as a TestWorld steps. Each test has its own folder path and log capture, both cleaned up
 * in Dispose.
 */
using Quartzhold.Platform.Settings;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. Tests that plant a file create the folder themselves, while the
    /// others rely on Save to create it, which is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Collects log lines, so tests can require that a problem is reported exactly once.
    /// </summary>
    private readonly LogCapture _logs = new();

    private string File_ => SettingsPaths.SettingsFile(_dir);

    public SettingsStoreTests() => Quartzhold.Platform.Log.ConsoleEnabled = false;

    public void Dispose()
    {
        _logs.Dispose();
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_save_and_reload_with_one_type_per_key()
    {
        var s = new SettingsStore(File_);
        s.SetInt("MusicVolume_", 7);
        s.SetFloat("sensitivity", 0.25f);
        s.SetString("PlayerName", "Ada \"the\" Pilot ✓");
        // The same key is set as an int and then as a string. The later type must replace the
        // earlier one, not sit beside it.
        s.SetInt("mode", 1);
        s.SetString("mode", "now a string");
        Assert.True(s.Save());

        var back = new SettingsStore(File_);
        Assert.Equal(7, back.GetInt("MusicVolume_"));
        Assert.Equal(0.25f, back.GetFloat("sensitivity"));
        Assert.Equal("Ada \"the\" Pilot ✓", back.GetString("PlayerName"));
        Assert.Equal("now a string", back.GetString("mode"));
        // The key exists but now holds a string, so an int read gives the caller's default, just
        // as an absent key does.
        Assert.Equal(-1, back.GetInt("mode", -1));
        Assert.Equal(5, back.GetInt("absent", 5));
        // Loading and reading do not count as changes; otherwise a store would be due for saving
        // as soon as it was opened.
        Assert.False(back.IsDirty);
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_file()
    {
        var s = new SettingsStore(File_);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.Save();
        // A deletion has to be saved like any other change before a newly opened store can see it.
        s.DeleteKey("a");
        s.Save();
        Assert.False(new SettingsStore(File_).HasKey("a"));
        Assert.True(new SettingsStore(File_).HasKey("b"));
        s.DeleteAll();
        s.Save();
        Assert.Empty(new SettingsStore(File_).Keys);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var s = new SettingsStore(File_);
        // A long value followed by a short one: if the old file were written over without being
        // cut, its tail would remain and spoil the JSON.
        s.SetString("k", new string('x', 10_000));
        s.Save();
        s.SetString("k", "short");
        s.Save();
        Assert.False(File.Exists(File_ + ".tmp"));
        Assert.Equal("short", new SettingsStore(File_).GetString("k"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_disturb_the_last_good_file()
    {
        var s = new SettingsStore(File_);
        s.SetInt("lives", 3);
        s.Save();
        // The two files disagree on purpose, 9 against 3, so the value read below shows which one
        // was used.
        File.WriteAllText(File_ + ".tmp", "{ \"ints\": { \"lives\": 9"); // a write cut short
        Assert.Equal(3, new SettingsStore(File_).GetInt("lives"));
    }

    /// <summary>
    /// The rows cover broken syntax, an empty file, a root that is not an object, values of the
    /// wrong type, repeated keys and sections, and numbers out of range. 1e39 is above the largest
    /// float, about 3.4e38, and 3000000000 is above the largest int, 2147483647. One bad entry
    /// rejects the whole file, so no half-read settings are used.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"ints\": { \"a\": \"text\" } }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{ \"ints\": { \"a\": 1, \"a\": 2 } }")]
    [InlineData("{ \"ints\": { \"a\": 1 }, \"ints\": {} }")]
    [InlineData("{ \"floats\": { \"sensitivity\": 1e39 } }")]
    [InlineData("{ \"ints\": { \"a\": 3000000000 } }")]
    [InlineData("{ \"strings\": { \"a\": 5 } }")]
    public void An_unreadable_file_is_kept_aside_defaults_are_used_and_one_line_is_logged(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, content);
        var s = new SettingsStore(File_);
        Assert.Empty(s.Keys);
        Assert.NotNull(s.QuarantinedPath);
        // The text must survive unchanged, so that a player's settings can still be rescued by
        // hand.
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
        Assert.Single(_logs.Lines, l => l.Contains("could not be read"));
        // Moving the bad file aside frees its path, so the same store can go on and save there.
        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(File_).GetInt("fresh"));
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until something opens it for writing. A store
    /// that simply opened the path would hang here, so the kind of entry has to be noticed first.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void Something_other_than_a_file_is_moved_aside_without_waiting_on_it_and_saving_goes_on(string kind)
    {
        Directory.CreateDirectory(_dir);
        // The inner folder makes the blocking folder non-empty, so it has to be moved with its
        // contents.
        if (kind == "folder")
            Directory.CreateDirectory(Path.Combine(File_, "inner"));
        else
            SpecialFiles.MakeFifo(File_);

        var s = new SettingsStore(File_);
        Assert.Empty(s.Keys);
        // Path.Exists accepts folders and other entries as well as files, which File.Exists would
        // not do for the folder case.
        Assert.True(Path.Exists(s.QuarantinedPath), "the original was not kept");
        Assert.Single(_logs.Lines, l => l.Contains("could not be read"));
        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(File_).GetInt("fresh"));
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so the setup below would not block anything
    /// for that user.
    /// </summary>
    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_moved_aside()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, "{ \"ints\": { \"a\": 1 } }");
        File.SetUnixFileMode(File_, UnixFileMode.None);
        var s = new SettingsStore(File_);
        Assert.Empty(s.Keys);
        Assert.NotNull(s.QuarantinedPath);
        // The file keeps its empty mode when it is moved, so the test has to give itself access
        // before it can look inside.
        File.SetUnixFileMode(s.QuarantinedPath!, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("\"a\": 1", File.ReadAllText(s.QuarantinedPath!));
        s.SetInt("fresh", 1);
        Assert.True(s.Save());
    }

    [Fact]
    public void A_save_that_keeps_failing_is_logged_once_and_written_once_it_can_be()
    {
        // a data folder path running through a regular file cannot be created, even by root
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        string file = Path.Combine(blocker, "settings.json");
        using var w = new TestWorld(frameTime: 0.1f);
        w.Engine.Settings = new SettingsStore(file);
        w.Engine.GetSystem<SettingsAutoSave>();
        w.Engine.Settings.SetInt("moveRange", 4);
        // Sixty frames of 0.1 s make 6 s, far longer than the auto-save needs in the test further
        // down. There is time for repeated attempts, yet only one line may be logged and the
        // settings must stay dirty.
        w.Step(60);
        Assert.Single(_logs.Lines, l => l.Contains("could not be saved"));
        Assert.True(w.Engine.Settings.IsDirty);

        // With the blocking file gone, the folder can be created under the same name. Nothing is
        // set again, so the save that follows must come from the change still pending.
        File.Delete(blocker);
        w.Step(10);
        Assert.False(w.Engine.Settings.IsDirty);
        Assert.Equal(4, new SettingsStore(file).GetInt("moveRange"));
    }

    [Fact]
    public void Arrays_keep_their_stored_length_and_absent_keys_get_the_default_length()
    {
        var store = new SettingsStore(File_);
        var arrays = new ArraySettings(store);
        arrays.SetBoolArray("stageUnlocked", new[] { true, false, true });
        arrays.SetIntArray("campaignScores", new[] { 1200, 0, -5, int.MaxValue });
        store.Save();

        var back = new ArraySettings(new SettingsStore(File_));
        // Three flags were stored, so three come back; the 12 passed here applies only when the
        // key is absent.
        Assert.Equal(new[] { true, false, true }, back.GetBoolArray("stageUnlocked", 12));
        Assert.Equal(new[] { 1200, 0, -5, int.MaxValue }, back.GetIntArray("campaignScores", 12));
        Assert.Equal(new bool[12], back.GetBoolArray("charactersUnlocked", 12));
        Assert.Equal(new int[12], back.GetIntArray("other", 12));
    }

    [Fact]
    public void A_mangled_array_falls_back_to_defaults()
    {
        var store = new SettingsStore();
        // One bad element, the x here or the word in the scores below, discards the whole array.
        // The result is 12 default values, not the part that could be read.
        store.SetString("weaponsUnlocked", "b:10x1");
        store.SetString("campaignScores", "i:1,two,3");
        var arrays = new ArraySettings(store);
        Assert.Equal(new bool[12], arrays.GetBoolArray("weaponsUnlocked", 12));
        Assert.Equal(new int[12], arrays.GetIntArray("campaignScores", 12));
    }

    [Fact]
    public void Auto_save_writes_dirty_settings_shortly_after_they_change()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        w.Engine.Settings = new SettingsStore(File_);
        w.Engine.GetSystem<SettingsAutoSave>();
        w.Engine.Settings.SetInt("moveRange", 4);
        // The save is not immediate: after 0.2 s there is no file yet, and by 0.7 s in all it must
        // have been written. Changes made close together can thus share one write.
        w.Step(2);
        Assert.False(File.Exists(File_));
        w.Step(5);
        Assert.Equal(4, new SettingsStore(File_).GetInt("moveRange"));
    }

    [Theory]
    [InlineData("/custom/dir", null, "/custom/dir")]
    [InlineData(null, "/from/env", "/from/env")]
    public void The_data_folder_comes_from_the_option_then_the_environment(string? option, string? env, string expected)
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when the assertion fails. A null value removes the variable.
        string? old = Environment.GetEnvironmentVariable(SettingsPaths.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(SettingsPaths.DataDirVariable, env);
            Assert.Equal(expected, SettingsPaths.DataDirectory(option));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SettingsPaths.DataDirVariable, old);
        }
    }
}
