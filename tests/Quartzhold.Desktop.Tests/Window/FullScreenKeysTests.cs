/*
 * Feeds key presses from a synthetic device through the input system of a test world and asks
 * FullScreenKeys whether the toggle fired. The cases vary the map (the default, the shipped
 * content file or a rebinding) and the keys pressed. Each case checks three frames in order:
 * nothing pressed, keys just gone down, and keys still held.
 */
using Quartzhold.Desktop.Window;
using Quartzhold.Platform.Input;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Window;

/// <summary>The full-screen toggle is read through the input map, so the shipped map, a rebinding and scripts reach it.</summary>
public class FullScreenKeysTests
{
    private static string ShippedMap()
    {
        string? dir = AppContext.BaseDirectory;
        // Climbs from the test binaries to the folder holding the solution; GetDirectoryName gives
        // null above the root, which ends the loop and fails the assertion.
        while (dir is not null && !File.Exists(Path.Combine(dir, "Quartzhold.sln")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir, "content", "input.json"));
    }

    private const string F10Map = """{ "entries": [ { "name": "FullScreen", "bindings": ["key:F10"] } ] }""";

    public static TheoryData<string, string?, Key[], bool> Cases => new()
    {
        { "F11, default map", null, new[] { Key.F11 }, true },
        { "F11, shipped map", "shipped", new[] { Key.F11 }, true },
        { "Alt+Enter", "shipped", new[] { Key.LeftAlt, Key.Enter }, true },
        { "right Alt+Enter", null, new[] { Key.RightAlt, Key.Enter }, true },
        { "Enter alone", "shipped", new[] { Key.Enter }, false },
        { "another F key", "shipped", new[] { Key.F12 }, false },
        { "F11 rebound away", F10Map, new[] { Key.F11 }, false },
        { "the key it was rebound to", F10Map, new[] { Key.F10 }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_toggle_fires_once_on_the_press_of_the_mapped_keys(string _, string? map, Key[] keys, bool toggles)
    {
        using var w = new TestWorld();
        var device = new SyntheticInputBackend();
        InputSystem input = w.Engine.GetSystem<InputSystem>();
        input.Backend = device;
        // A null map keeps the bindings the input system starts with.
        if (map is not null)
            input.LoadMap(map == "shipped" ? ShippedMap() : map);
        w.Step();
        Assert.False(FullScreenKeys.Toggled(input), "nothing pressed");

        // The keys go down before a single step, so a chord such as Alt+Enter arrives within one
        // frame.
        foreach (Key k in keys)
            device.Press(k);
        w.Step();
        Assert.Equal(toggles, FullScreenKeys.Toggled(input));

        w.Step();
        Assert.False(FullScreenKeys.Toggled(input), "held keys toggle only on the frame they went down");
    }
}
