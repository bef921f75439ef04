/*
 * Tests the touch stick travel setting from the stored level to the stick and to the settings row
 * on screen. A level is kept in the engine settings under moveRange or lookRange,
 * VirtualTouchStickSettings turns it into a MovementRange, and MoveLookSetting shows it as blocks
 * and raises it by one per press. Stored values must be written before the scene or layout is
 * built, because they are applied to the sticks as it starts.
 */
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class StickSettingsTests : IDisposable
{
    private readonly InputBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Level 5 gives 30 + 5 × 10 = 80. The table ends at 1 and 10, and a level outside it gives
    /// null rather than the nearest valid travel.
    /// </summary>
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(2, 50f)]
    [InlineData(5, 80f)]
    [InlineData(8, 110f)]
    [InlineData(9, 120f)]
    [InlineData(10, 130f)]
    [InlineData(0, null)]
    [InlineData(11, null)]
    [InlineData(-3, null)]
    public void A_level_gives_the_stick_travel_30_plus_10_per_level_from_1_to_10(int level, float? travel) =>
        Assert.Equal(travel, VirtualTouchStickSettings.Travel(level));

    private (VirtualTouchStickSettings Settings, VirtualStick Left, VirtualStick Right, MoveLookSetting Row) Scene()
    {
        var left = _bed.World.Create("Left").AddComponent<VirtualStick>();
        var right = _bed.World.Create("Right").AddComponent<VirtualStick>();
        // No level yields 77, as travels are multiples of ten, so a stick that still reads 77
        // shows that the settings did not write to it.
        left.MovementRange = 77f;
        right.MovementRange = 77f;
        var settings = _bed.World.Create("StickSettings").AddComponent(new VirtualTouchStickSettings { leftStick = left, rightStick = right });
        // The step lets the settings apply the stored levels to both sticks before the row is
        // added. The row gets its labels in the initializer, because it writes its text as it is
        // added.
        _bed.World.Step();
        var row = _bed.World.Create("Row").AddComponent(new MoveLookSetting
        {
            moveText = _bed.World.Create("MoveText").AddComponent<TextLabel>(),
            lookText = _bed.World.Create("LookText").AddComponent<TextLabel>(),
        });
        return (settings, left, right, row);
    }

    /// <summary>
    /// Counts matches that do not overlap, by restarting the search just after each hit. The part
    /// must not be empty, or the search would never move on.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    [Fact]
    public void A_fresh_install_shows_level_1_with_one_white_and_seven_black_blocks_and_sticks_travel_40()
    {
        var (_, left, right, row) = Scene();

        Assert.Equal(1, VirtualTouchStickSettings.MoveRange);
        Assert.Equal(1, VirtualTouchStickSettings.LookRange);
        Assert.Equal(40f, left.MovementRange);
        Assert.Equal(40f, right.MovementRange);
        // The first block takes the white set before it, and each of the other seven carries its
        // own black tag, so one white and seven black make up the eight levels.
        Assert.Equal("Move stick range 1</B><color=white>\n<cspace=10><size=20><font=ScoreFont>█" + string.Concat(Enumerable.Repeat("<color=black>█", 7)), row.moveText!.Text);
        Assert.StartsWith("Look stick range 1</B>", row.lookText!.Text);
        Assert.Equal(8, Count(row.lookText.Text, "█"));
        Assert.Equal(7, Count(row.lookText.Text, "<color=black>"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepping_at_level_8_wraps_to_1_stores_it_and_travels_40(bool move)
    {
        var (_, left, right, row) = Scene();
        // Seven presses take the level from 1 to 8, which is the last step of the row: travel 30 +
        // 80 = 110 and no black block left. The eighth press below wraps to 1.
        for (int i = 0; i < 7; i++)
        {
            if (move) row.IncreaseMoveDistance();
            else row.IncreaseLookDistance();
        }
        VirtualStick stick = move ? left : right;
        string key = move ? "moveRange" : "lookRange";
        Assert.Equal(8, _bed.Engine.Settings.GetInt(key));
        Assert.Equal(110f, stick.MovementRange);
        Assert.Equal(0, Count((move ? row.moveText : row.lookText)!.Text, "<color=black>"));

        if (move) row.IncreaseMoveDistance();
        else row.IncreaseLookDistance();

        Assert.Equal(1, _bed.Engine.Settings.GetInt(key));
        Assert.Equal(1, move ? VirtualTouchStickSettings.MoveRange : VirtualTouchStickSettings.LookRange);
        Assert.Equal(40f, stick.MovementRange);
        // the other stick is untouched
        Assert.Equal(40f, (move ? right : left).MovementRange);
    }

    /// <summary>
    /// Levels 9 and 10 are valid travels but lie beyond the eight steps that the buttons offer. The
    /// row then draws one white block per level, nine for level 9, and the next press wraps to 1
    /// instead of counting on.
    /// </summary>
    [Theory]
    [InlineData(9, 120f)]
    [InlineData(10, 130f)]
    public void A_stored_level_above_8_travels_further_shows_no_black_blocks_and_the_next_press_goes_to_1(int stored, float travel)
    {
        _bed.Engine.Settings.SetInt("moveRange", stored);
        var (_, left, _, row) = Scene();
        row.UpdateText();

        Assert.Equal(travel, left.MovementRange);
        Assert.Equal(stored, Count(row.moveText!.Text, "█"));
        Assert.Equal(0, Count(row.moveText.Text, "<color=black>"));

        row.IncreaseMoveDistance();
        Assert.Equal(1, VirtualTouchStickSettings.MoveRange);
        Assert.Equal(40f, left.MovementRange);
    }

    [Fact]
    public void A_stored_level_outside_the_table_leaves_the_stick_as_it_was()
    {
        // Level 12 has no travel, so the stored number is kept as it is while the stick stays at
        // its own range of 77.
        _bed.Engine.Settings.SetInt("lookRange", 12);
        var (_, _, right, _) = Scene();

        Assert.Equal(12, VirtualTouchStickSettings.LookRange);
        Assert.Equal(77f, right.MovementRange);
    }

    /// <summary>
    /// A null leaves the key unset, which counts as level 1 and a travel of 40. The mixed rows show
    /// that each stick reads only its own key.
    /// </summary>
    [Theory]
    [InlineData(null, null, 40f, 40f)]
    [InlineData(5, null, 80f, 40f)]
    [InlineData(null, 3, 40f, 60f)]
    [InlineData(8, 10, 110f, 130f)]
    public void The_touch_layout_brings_the_stick_settings_so_its_sticks_travel_as_the_stored_levels_say(int? move, int? look, float moveTravel, float lookTravel)
    {
        if (move is { } m) _bed.Engine.Settings.SetInt("moveRange", m);
        if (look is { } l) _bed.Engine.Settings.SetInt("lookRange", l);

        TouchControlsLayout.Build(_bed.Engine);
        _bed.World.Step();

        VirtualJoystickLayer layer = _bed.Input.Virtual;
        Assert.NotNull(VirtualTouchStickSettings.instance);
        // The sticks are built by the layout, so the test finds them by their horizontal axis
        // name.
        Assert.Equal(moveTravel, layer.FindStick("HorizontalLeft1")!.MovementRange);
        Assert.Equal(lookTravel, layer.FindStick("HorizontalRight1")!.MovementRange);
        Assert.Equal(move ?? 1, VirtualTouchStickSettings.MoveRange);
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, true)]
    [InlineData(GameSetup.Platform.nintendoSwitch, false)]
    public void The_step_buttons_show_only_on_the_touch_platform(GameSetup.Platform platform, bool shown)
    {
        // The platform is set before the row is created, because the row shows or hides its
        // buttons as it is added and no step follows. Off the touch platform the label must stay
        // empty too.
        GameSetup.platform = platform;
        var b1 = _bed.World.Create("B1");
        var b2 = _bed.World.Create("B2");
        var label = _bed.World.Create("Label").AddComponent<TextLabel>();
        _bed.World.Create("Row").AddComponent(new MoveLookSetting { button1 = b1, button2 = b2, moveText = label });

        Assert.Equal(shown, b1.ActiveSelf);
        Assert.Equal(shown, b2.ActiveSelf);
        Assert.Equal(shown, label.Text.Length > 0);
    }
}
