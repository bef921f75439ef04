/*
 * Checks the player's own control map: rebinding on top of a shipped map, storing the result in a
 * file and recovering from a damaged one. A ControlSlot picks one control by action name,
 * direction and keyboard or pad, and Rebind and Unbind report refusals as outcomes. A successful
 * rebinding replaces the slot's first binding, raises Changed and writes the file; a refused one
 * leaves the binding as it was. xUnit makes a new instance per test, so each has its own folder,
 * and a second call to Open within a test stands for the next start of the game.
 */
using Quartzhold.Platform.Input;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Input;

public sealed class PlayerInputMapTests : IDisposable
{
    /// <summary>
    /// A random name keeps tests that run side by side apart. The folder is not created here, so it
    /// exists after a rebinding just because the map made it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-rebind-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _logs = new();

    private string File_ => Path.Combine(_dir, "input.json");

    public PlayerInputMapTests() => Log.ConsoleEnabled = false;

    /// <summary>
    /// The folder may be missing, since a test whose rebindings are refused writes nothing, and
    /// Directory.Delete throws on a missing path.
    /// </summary>
    public void Dispose()
    {
        _logs.Dispose();
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Starts from fresh defaults and the file on disk, so nothing but the file can carry a change
    /// from one call to the next.
    /// </summary>
    private PlayerInputMap Open()
    {
        var map = new PlayerInputMap(InputMap.CreateDefault(), File_);
        map.Load();
        return map;
    }

    /// <summary>
    /// The arguments are the action name, the direction on its axis and whether the slot belongs to
    /// the pad. MoveUp and MoveDown share one axis and differ in sign alone.
    /// </summary>
    private static readonly ControlSlot MoveUp = new("VerticalLeft1", 1f, false);
    private static readonly ControlSlot MoveDown = new("VerticalLeft1", -1f, false);
    private static readonly ControlSlot SpecialKey = new("Special1", 1f, false);
    private static readonly ControlSlot ReloadKey = new("Reload1", 1f, false);
    private static readonly ControlSlot FirePad = new("Fire1", 1f, true);
    private static readonly ControlSlot ReloadPad = new("Reload1", 1f, true);

    /// <summary>
    /// Attribute arguments must be constants, so the test cases name their slots as strings and
    /// this turns them into values. An unknown name throws, which shows up a typing error in a
    /// case.
    /// </summary>
    private static ControlSlot SlotOf(string name) => name switch
    {
        "MoveUp" => MoveUp,
        "MoveDown" => MoveDown,
        "SpecialKey" => SpecialKey,
        "ReloadKey" => ReloadKey,
        "FirePad" => FirePad,
        "ReloadPad" => ReloadPad,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    // slot, new binding, outcome, the slot's first binding afterwards, the conflicting slot
    [InlineData("MoveUp", "key:I", RebindOutcome.Done, "key:I", null)]
    [InlineData("MoveDown", "key:K", RebindOutcome.Done, "-key:K", null)]
    [InlineData("MoveUp", "key:S", RebindOutcome.Conflict, "key:W", "MoveDown")]
    [InlineData("MoveUp", "key:Down", RebindOutcome.Conflict, "key:W", "MoveDown")]
    [InlineData("ReloadKey", "key:E", RebindOutcome.Conflict, "key:R", "SpecialKey")]
    [InlineData("ReloadKey", "mouse:Left", RebindOutcome.Conflict, "key:R", "FireKey")]
    [InlineData("ReloadKey", "key:Escape", RebindOutcome.Reserved, "key:R", null)]
    [InlineData("ReloadPad", "pad:Start", RebindOutcome.Reserved, "pad:North", null)]
    [InlineData("ReloadKey", "pad:South", RebindOutcome.Refused, "key:R", null)]
    [InlineData("FirePad", "key:F", RebindOutcome.Refused, "pad:RightBumper", null)]
    [InlineData("FirePad", "padaxis:RightTrigger", RebindOutcome.Done, "padaxis:RightTrigger", null)]
    [InlineData("ReloadPad", "pad:RightBumper", RebindOutcome.Conflict, "pad:North", "FirePad")]
    [InlineData("SpecialKey", "key:E", RebindOutcome.Done, "key:E", null)]
    public void A_rebinding_takes_a_free_key_and_refuses_one_in_use(string slotName, string binding, RebindOutcome expected, string firstAfter, string? conflictName)
    {
        PlayerInputMap map = Open();
        ControlSlot slot = SlotOf(slotName);
        // The slot supplies the sign, so key:K on MoveDown is stored as -key:K. Second bindings
        // are searched as well: key:Down is refused for MoveUp though MoveDown's first key is S. A
        // slot does not conflict with itself, so SpecialKey may take key:E, which it already
        // holds, and E then comes first.
        RebindOutcome outcome = map.Rebind(slot, InputBinding.Parse(binding), out ControlSlot? conflict);

        Assert.Equal(expected, outcome);
        Assert.Equal(InputBinding.Parse(firstAfter), map.Primary(slot));
        // FireKey is built here because SlotOf does not know it; it is the keyboard-and-mouse side
        // of Fire1, found through mouse:Left.
        ControlSlot? expectedConflict = conflictName == "FireKey" ? new ControlSlot("Fire1", 1f, false) : conflictName is null ? null : SlotOf(conflictName);
        Assert.Equal(expectedConflict, conflict);
        // The file exists after a successful change and after no other outcome, so a refusal does
        // not touch the disk.
        Assert.Equal(outcome == RebindOutcome.Done, File.Exists(File_));
    }

    [Fact]
    public void Keyboard_and_pad_of_one_action_change_separately()
    {
        PlayerInputMap map = Open();
        Assert.Equal(RebindOutcome.Done, map.Rebind(ReloadKey, InputBinding.Parse("key:T"), out _));
        Assert.Equal(InputBinding.Parse("pad:North"), map.Primary(ReloadPad));
        Assert.Equal(RebindOutcome.Done, map.Rebind(ReloadPad, InputBinding.Parse("pad:LeftBumper"), out _));
        Assert.Equal(InputBinding.Parse("key:T"), map.Primary(ReloadKey));
        // Both devices keep their bindings in one list under the action, and each rebinding must
        // replace its own device's entry there.
        Assert.Equal(new[] { "key:T", "pad:LeftBumper" }, map.Current["Reload1"]!.Bindings.Select(b => b.ToString()));
    }

    [Fact]
    public void A_key_given_to_one_direction_leaves_the_other_directions_alone()
    {
        PlayerInputMap map = Open();
        Assert.Equal(RebindOutcome.Done, map.Rebind(MoveUp, InputBinding.Parse("key:I"), out _));
        Assert.Equal(new[] { "key:I", "-key:S", "key:Up", "-key:Down", "padaxis:LeftY" },
            map.Current["VerticalLeft1"]!.Bindings.Select(b => b.ToString()));
    }

    [Fact]
    public void Unbinding_is_refused_for_the_last_key_of_a_control()
    {
        PlayerInputMap map = Open();
        // Unbind removes the slot's first binding, so E moves up from second place. It is then the
        // last one, and the next call is refused.
        Assert.Equal(RebindOutcome.Done, map.Unbind(SpecialKey));
        Assert.Equal(InputBinding.Parse("key:E"), map.Primary(SpecialKey));
        Assert.Equal(RebindOutcome.WouldUnbind, map.Unbind(SpecialKey));
        Assert.Equal(InputBinding.Parse("key:E"), map.Primary(SpecialKey));
        // Bindings are counted per device: Fire1 also has a mouse button, but that does not allow
        // its last pad binding to go.
        Assert.Equal(RebindOutcome.WouldUnbind, map.Unbind(FirePad));
        Assert.Equal(InputBinding.Parse("pad:RightBumper"), map.Primary(FirePad));
    }

    [Fact]
    public void The_stored_file_is_read_back_on_the_next_start_and_reset_returns_to_the_shipped_map()
    {
        PlayerInputMap first = Open();
        var changes = new List<InputMap>();
        // Attached after Open, so the list holds the two rebindings and nothing from loading.
        first.Changed += changes.Add;
        first.Rebind(MoveUp, InputBinding.Parse("key:I"), out _);
        first.Rebind(FirePad, InputBinding.Parse("pad:LeftBumper"), out _);
        Assert.Equal(2, changes.Count);
        // The handler receives the same object that Current returns, so a listener can use its
        // argument directly.
        Assert.Same(first.Current, changes[^1]);

        PlayerInputMap second = Open();
        Assert.Equal(InputBinding.Parse("key:I"), second.Primary(MoveUp));
        Assert.Equal(InputBinding.Parse("pad:LeftBumper"), second.Primary(FirePad));
        // A control the player did not touch still reads as its default after the file is loaded.
        Assert.Equal(InputBinding.Parse("key:R"), second.Primary(ReloadKey));

        second.ResetToDefaults();
        Assert.Equal(InputBinding.Parse("key:W"), second.Primary(MoveUp));
        // Reset deletes the file instead of storing the defaults, so the next start has nothing to
        // lay over the shipped map.
        Assert.False(File.Exists(File_));
        Assert.Equal(InputBinding.Parse("key:W"), Open().Primary(MoveUp));
    }

    [Fact]
    public void The_shipped_map_is_never_changed()
    {
        // Kept in a variable so the test can look at the very object given to the constructor
        // after the change.
        InputMap shipped = InputMap.CreateDefault();
        var map = new PlayerInputMap(shipped, File_);
        map.Load();
        map.Rebind(MoveUp, InputBinding.Parse("key:I"), out _);
        Assert.Equal(InputBinding.Parse("key:W"), shipped["VerticalLeft1"]!.Bindings[0]);
        // Shipped must still show the old key too, because reset depends on it.
        Assert.Equal(InputBinding.Parse("key:W"), map.Shipped["VerticalLeft1"]!.Bindings[0]);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"entries\": 3 }")]
    [InlineData("{ \"entries\": [ { \"name\": \"Fire1\", \"bindings\": [\"key:Nope\"] } ] }")]
    [InlineData("{ \"entries\": [ { \"name\": \"Reload1\", \"bindings\": [\"key:T\"] }, { \"name\": \"Fire1\" } ] }")]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_defaults_are_used(string content)
    {
        // The constructor of the test class does not create the folder, and WriteAllText would
        // fail without it.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File_, content);
        PlayerInputMap map = Open();

        // The fourth case holds a valid key:T for Reload1 before the bad Fire1 entry. Reading
        // key:R shows that one bad entry rejects the whole stored file, unlike InputMap.Load,
        // which keeps the good entries.
        Assert.Equal(InputBinding.Parse("key:R"), map.Primary(ReloadKey));
        Assert.NotNull(map.QuarantinedPath);
        // The player's text must survive unchanged under the new path, while the old path is free
        // again.
        Assert.Equal(content, File.ReadAllText(map.QuarantinedPath!));
        Assert.False(File.Exists(File_));
        Assert.Single(_logs.Lines, l => l.Contains(File_, StringComparison.Ordinal));

        // the next change writes a fresh file beside the one kept aside
        Assert.Equal(RebindOutcome.Done, map.Rebind(ReloadKey, InputBinding.Parse("key:T"), out _));
        // Read a second time because the save that has just happened must not overwrite the copy
        // kept aside.
        Assert.Equal(content, File.ReadAllText(map.QuarantinedPath!));
        Assert.Equal(InputBinding.Parse("key:T"), Open().Primary(ReloadKey));
    }
}
