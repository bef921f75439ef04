/*
 * Drives the controls page by keyboard and pad and checks that a rebind reaches the button labels,
 * the status line, the live input and the player's file. The constructor ties these together: a
 * PlayerInputMap keeps its file in a temporary folder, and its Changed event replaces the map that
 * the bed's input reads. Tests begin with OpenControls, which leaves the move-up key's button
 * selected, and most then choose a control and press something for it.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class ControlsPageTests : IDisposable
{
    private readonly MenuBed _bed = new();
    /// <summary>
    /// A folder of its own for each test instance keeps one test's saved bindings from being loaded
    /// by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-controls-").FullName;
    private readonly PlayerInputMap _player;

    public ControlsPageTests()
    {
        _player = new PlayerInputMap(_bed.Input.Map, Path.Combine(_dir, "input.json"));
        // The folder is still empty here, so the map starts from the shipped bindings. Load also
        // comes before the Changed handler is attached, so only later changes go through that
        // handler.
        _player.Load();
        _player.Changed += map => _bed.Input.Map = map;
        _bed.Input.PlayerMap = _player;
    }

    public void Dispose()
    {
        _bed.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private MenuController Menu => _bed.Menu;

    private string Status => Menu.controlsPage!.status!.Text;

    /// <summary>
    /// Inactive children are searched too, so the label can be read even while its page is hidden.
    /// </summary>
    private string LabelOf(string button) => _bed.Button(MenuState.Options, button).GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    // main → options → its Controls button → the controls page, all by keyboard
    private void OpenControls()
    {
        _bed.ToMain();
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Main, "Options"));
        _bed.Tap(Key.Enter);
        Assert.Equal(MenuState.Options, Menu.menuState);
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Options, "Controls"));
        _bed.Tap(Key.Enter);
        Assert.Equal(1, Menu.optionsPages!.current);
        Assert.Equal("CtlMoveUpKey", _bed.Events.CurrentSelectedGameObject?.Name);
        // AimAuto sits on the first options page, so this shows that the page was really hidden
        // and not just covered.
        Assert.False(_bed.Button(MenuState.Options, "AimAuto").ActiveInHierarchy);
    }

    /// <summary>
    /// The first Enter only puts the page into listening; the key tapped after that is taken as the
    /// new binding.
    /// </summary>
    private void RebindSelected(string button, Key key)
    {
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Options, button));
        _bed.Tap(Key.Enter);
        Assert.True(Menu.controlsPage!.Listening);
        _bed.Tap(key);
    }

    [Theory]
    // button, key pressed, the button's label afterwards, the status line's text and its values
    [InlineData("CtlMoveUpKey", Key.I, "I", "menu.controls.done", "menu.controls.moveUp", "I")]
    [InlineData("CtlMoveUpKey", Key.S, "W", "menu.controls.conflict", "S", "menu.controls.moveDown")]
    [InlineData("CtlReloadKey", Key.E, "R", "menu.controls.conflict", "E", "menu.controls.special")]
    [InlineData("CtlReloadKey", Key.T, "T", "menu.controls.done", "menu.controls.reload", "T")]
    public void A_key_pressed_after_choosing_a_control_rebinds_it_or_is_refused_and_named(string button, Key key, string label, string statusKey, string first, string second)
    {
        OpenControls();
        RebindSelected(button, key);

        Assert.False(Menu.controlsPage!.Listening);
        Assert.Equal(label, LabelOf(button));
        string Value(string v) => v.StartsWith("menu.", StringComparison.Ordinal) ? UiText.Get(v) : v;
        // Values that start with "menu." are text keys and are looked up, others are key names
        // used as they stand. The two messages order them differently: for S on move-up, the
        // conflict text gets "S" as {0} and move-down's name as {1}, and the label stays W; a
        // successful rebind names the control first and the key second.
        Assert.Equal(UiText.Get(statusKey).Replace("{0}", Value(first)).Replace("{1}", Value(second)), Status);
        Assert.Equal(button, _bed.Events.CurrentSelectedGameObject?.Name);
    }

    [Fact]
    public void The_new_key_drives_the_named_input_and_the_old_one_no_longer_does()
    {
        OpenControls();
        RebindSelected("CtlMoveUpKey", Key.I);
        _bed.Keys.Press(Key.I);
        _bed.Step();
        Assert.Equal(1f, _bed.Input.GetAxisRaw("VerticalLeft1"));
        // The new key must be released before W is tried, or it would still hold the axis at 1 and
        // hide the result.
        _bed.Keys.Release(Key.I);
        _bed.Keys.Press(Key.W);
        _bed.Step();
        Assert.Equal(0f, _bed.Input.GetAxisRaw("VerticalLeft1"));
        _bed.Keys.Release(Key.W);
        Assert.True(File.Exists(Path.Combine(_dir, "input.json")));
    }

    [Fact]
    public void Escape_while_waiting_cancels_then_returns_to_the_options_then_to_the_main_screen()
    {
        OpenControls();
        // OpenControls left CtlMoveUpKey selected, so Enter alone starts the listening. Each
        // Escape then undoes one layer: the wait for a key, the controls page, the options screen.
        _bed.Tap(Key.Enter);
        Assert.True(Menu.controlsPage!.Listening);
        _bed.Tap(Key.Escape);
        Assert.False(Menu.controlsPage.Listening);
        Assert.Equal(UiText.Get("menu.controls.cancelled"), Status);
        Assert.Equal(MenuState.Options, Menu.menuState);
        Assert.Equal(1, Menu.optionsPages!.current);
        Assert.Equal("W", LabelOf("CtlMoveUpKey"));

        _bed.Tap(Key.Escape);
        Assert.Equal(MenuState.Options, Menu.menuState);
        Assert.Equal(0, Menu.optionsPages.current);
        Assert.True(_bed.Button(MenuState.Options, "AimAuto").ActiveInHierarchy);

        _bed.Tap(Key.Escape);
        _bed.Step();
        Assert.Equal(MenuState.Main, Menu.menuState);
    }

    [Fact]
    public void Pad_buttons_rebind_the_pad_column_and_keys_are_not_taken_for_it()
    {
        _bed.Keys.ConnectPad(0);
        OpenControls();
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Options, "CtlReloadPad"));
        _bed.Tap(Key.Enter);
        _bed.Tap(Key.T);
        // The keyboard key T is ignored for a pad column, so the page goes on waiting until a pad
        // button arrives.
        Assert.True(Menu.controlsPage!.Listening);
        _bed.Keys.SetPadButton(0, PadButton.LeftBumper, true);
        _bed.Step();
        _bed.Keys.SetPadButton(0, PadButton.LeftBumper, false);
        _bed.Step();

        Assert.False(Menu.controlsPage.Listening);
        Assert.Equal(ControlsPage.BindingName(InputBinding.Parse("pad:LeftBumper")), LabelOf("CtlReloadPad"));
        Assert.Equal("R", LabelOf("CtlReloadKey"));
    }

    [Fact]
    public void Reset_puts_the_shipped_keys_back_on_the_buttons_and_removes_the_players_file()
    {
        OpenControls();
        // The rebind matters for the last check: it gets the file written, so its absence
        // afterwards shows that the reset removed it.
        RebindSelected("CtlMoveUpKey", Key.I);
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Options, "ResetControls"));
        _bed.Tap(Key.Enter);

        Assert.Equal("W", LabelOf("CtlMoveUpKey"));
        Assert.Equal(UiText.Get("menu.controls.resetDone"), Status);
        Assert.False(File.Exists(Path.Combine(_dir, "input.json")));
    }
}
