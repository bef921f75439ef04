/*
 * Checks how control bindings are read from text and JSON, and what is left when they are
 * malformed. A binding is a kind, a code and a sign; a map file is laid over the built-in
 * defaults, so the tests compare a loaded map with a fresh InputMap.CreateDefault. A bad entry
 * falls back to its own default and a bad file to the whole default map, with LogCapture showing
 * what was reported. The last test runs a map through an InputSystem in a TestWorld, where a
 * synthetic device presses the keys.
 */
using Quartzhold.Platform.Input;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Input;

public class InputMapTests
{
    [Theory]
    [InlineData("HorizontalLeft1")]
    [InlineData("VerticalLeft1")]
    [InlineData("HorizontalRight1")]
    [InlineData("VerticalRight1")]
    [InlineData("Fire1")]
    [InlineData("Special1")]
    [InlineData("Reload1")]
    [InlineData("ButtonRight1")]
    [InlineData("SubmitAndroid")]
    [InlineData("StartAndroid")]
    [InlineData("Oculus_GearVR_RIndexTrigger")]
    [InlineData("Oculus_GearVR_LIndexTrigger")]
    public void Every_name_the_game_reads_has_a_default_binding(string name)
    {
        Assert.True(InputMap.CreateDefault().TryGet(name, out InputEntry e));
        Assert.NotEmpty(e.Bindings);
    }

    [Theory]
    [InlineData("key:W", BindingSource.Key, (int)Key.W, 1f)]
    [InlineData("-key:a", BindingSource.Key, (int)Key.A, -1f)]
    [InlineData("+mouse:Left", BindingSource.Mouse, (int)MouseButton.Left, 1f)]
    [InlineData("pad:start", BindingSource.PadButton, (int)PadButton.Start, 1f)]
    [InlineData("-padaxis:LeftY", BindingSource.PadAxis, (int)PadAxis.LeftY, -1f)]
    [InlineData("mouseaim:Y", BindingSource.MouseAim, 1, 1f)]
    public void Bindings_parse_from_kind_and_code_with_an_optional_sign(string text, BindingSource source, int code, float scale)
    {
        // No sign and a plus both give a scale of 1, a minus gives -1. The code may be in lower
        // case: "-key:a" becomes Key.A with -1.
        Assert.True(InputBinding.TryParse(text, out InputBinding b, out _));
        Assert.Equal(new InputBinding(source, code, scale), b);
        // ToString must write text that TryParse accepts, since a binding saved as text has to
        // come back equal.
        Assert.True(InputBinding.TryParse(b.ToString(), out InputBinding again, out _));
        Assert.Equal(b, again);
    }

    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("key:")]
    [InlineData("key:NoSuchKey")]
    [InlineData("key:5")]
    [InlineData("joystick:A")]
    [InlineData("padaxis:Count")]
    [InlineData("mouseaim:Z")]
    public void Malformed_bindings_are_refused_with_a_reason(string text)
    {
        // The cases differ in what is wrong: no kind, no code, an unknown name, a number in place
        // of a name, an unknown kind, and names that are not an axis.
        Assert.False(InputBinding.TryParse(text, out _, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_file_replaces_the_entries_it_names_and_keeps_the_other_defaults()
    {
        // Opened before Load so that lines logged during parsing are caught.
        using var log = new LogCapture();
        InputMap map = InputMap.Load("""{ "entries": [ { "name": "Fire1", "bindings": ["key:F"], "deadZone": 0.3 }, { "name": "Extra", "bindings": ["pad:North"] } ] }""");
        // The file's list replaces the default list as a whole: key:F is the one binding left, not
        // an addition to the earlier ones.
        Assert.Equal(new[] { InputBinding.Parse("key:F") }, map["Fire1"]!.Bindings);
        Assert.Equal(0.3f, map["Fire1"]!.DeadZone);
        Assert.NotNull(map["Extra"]);
        Assert.Equal(InputMap.CreateDefault()["Reload1"]!.Bindings, map["Reload1"]!.Bindings);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("""{ "entries": [ { "name": "Fire1", "bindings": ["key:Nope"] } ] }""", "'Fire1'")]
    [InlineData("""{ "entries": [ { "name": "Fire1", "bindings": "key:F" } ] }""", "'Fire1'")]
    [InlineData("""{ "entries": [ { "name": "Fire1", "bindings": ["key:F"], "deadZone": 5 } ] }""", "'Fire1'")]
    [InlineData("""{ "entries": [ 7, { "name": "Fire1", "bindings": [3] } ] }""", "#0")]
    public void A_malformed_entry_keeps_its_default_and_logs_a_line_naming_it(string json, string named)
    {
        using var log = new LogCapture();
        InputMap map = InputMap.Load(json, "input.json");
        Assert.Equal(InputMap.CreateDefault()["Fire1"]!.Bindings, map["Fire1"]!.Bindings);
        // A bad entry is named by its name where it has one. The bare 7 has none, so its position,
        // #0, is logged instead.
        Assert.Contains(log.Lines, l => l.Contains("input.json") && l.Contains(named));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "axes": [] }""")]
    public void A_malformed_file_leaves_the_whole_default_map_with_one_log_line(string json)
    {
        using var log = new LogCapture();
        InputMap map = InputMap.Load(json);
        // The third case is valid JSON without an "entries" list, and it is treated like text that
        // does not parse.
        Assert.Equal(InputMap.CreateDefault().Entries.Count, map.Entries.Count);
        Assert.Single(log.Lines);
    }
    /// <summary>
    /// Reads the map from the repository's content folder, so the test sees the file as it stands
    /// in the source tree and not a copy in the build output.
    /// </summary>
    private static string ShippedMap()
    {
        string? dir = AppContext.BaseDirectory;
        // Climbs from the test binaries to the folder holding the solution. GetDirectoryName gives
        // null above the root, which ends the loop and fails the assertion below.
        while (dir is not null && !File.Exists(Path.Combine(dir, "Quartzhold.sln")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir, "content", "input.json"));
    }

    // Escape is back and pause everywhere; the pad platform's special button must not ride on it.
    [Theory]
    [InlineData(true, Key.Escape, false, true)]
    [InlineData(true, Key.Space, true, false)]
    [InlineData(true, Key.E, true, false)]
    [InlineData(false, Key.Escape, false, true)]
    [InlineData(false, Key.Space, true, false)]
    [InlineData(false, Key.E, true, false)]
    public void In_the_shipped_and_default_maps_Escape_only_goes_back_and_the_special_keys_fire_the_special(bool shipped, Key key, bool special, bool back)
    {
        using var w = new TestWorld();
        var device = new SyntheticInputBackend();
        InputSystem input = w.Engine.GetSystem<InputSystem>();
        input.Backend = device;
        // Without this call the input system keeps the map it started with, which is the unshipped
        // case.
        if (shipped)
            input.LoadMap(ShippedMap());
        device.Press(key);
        w.Step();

        // One press answers to two names here, so a change to the keys of one has to be made to
        // the other as well.
        Assert.Equal(special, input.GetButton("StartAndroid"));
        Assert.Equal(special, input.GetButton("Special1"));
        Assert.Equal(back, input.GetButton("Cancel"));
    }
}
