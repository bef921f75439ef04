/*
 * Drives the menu state machine with key presses, pinned states and direct calls, and checks the
 * state reached, the canvas shown and the button selected. Many tests begin with ToMain, and those
 * about a running match add InPlay. Requests such as ShowOptions take effect when frames run, so
 * the tests step between asking and checking, while a Tap already steps two frames itself. The
 * last test leaves the bed's menu aside and uses a bare controller in a world of its own.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class MenuControllerTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private MenuController Menu => _bed.Menu;

    /// <summary>
    /// Walks the whole list of screens, so a canvas left on from an earlier state fails as surely
    /// as a missing one, and the message names it.
    /// </summary>
    private void AssertOnlyShown(MenuState state)
    {
        foreach (MenuState s in MenuController.Screens)
            Assert.True(Menu.CanvasFor(s)!.SceneObject.ActiveSelf == (s == state), $"{s} shown: {Menu.CanvasFor(s)!.SceneObject.ActiveSelf}");
    }

    [Fact]
    public void The_machine_opens_on_the_intro_and_a_key_press_moves_it_to_the_main_screen()
    {
        _bed.Step(3);
        Assert.Equal(MenuState.Intro, Menu.menuState);
        AssertOnlyShown(MenuState.Intro);
        _bed.Tap(Key.Space);
        _bed.Step();
        Assert.Equal(MenuState.Main, Menu.menuState);
        AssertOnlyShown(MenuState.Main);
        // Opening the main screen also selects a button, so that keyboard and pad have a place to
        // start from.
        Assert.Equal("Tutorial", _bed.Events.CurrentSelectedGameObject?.Name);
    }

    [Fact]
    public void Every_state_shows_its_own_canvas_and_hides_the_other_sixteen()
    {
        foreach (MenuState state in MenuController.Screens)
        {
            // Pinning puts the machine in a state whatever the conditions around it, so even Pause
            // can be shown with no match running.
            Menu.pinnedState = state;
            _bed.Step();
            Assert.Equal(state, Menu.menuState);
            AssertOnlyShown(state);
        }
    }

    [Fact]
    public void Requesting_the_same_state_twice_raises_the_change_event_once()
    {
        // The first frame runs before the handler is attached, so the change into the opening
        // state is not counted.
        _bed.Step();
        int changes = 0;
        Menu.menuChanged += () => changes++;
        Menu.UpdateVisibility(MenuState.Options);
        Menu.UpdateVisibility(MenuState.Options);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Keyboard_moves_the_selection_and_submit_clicks_options_then_escape_comes_back()
    {
        _bed.ToMain();
        // A negative y moves the selection down, here from Tutorial to Campaign.
        _bed.Move(0f, -1f);
        Assert.Equal("Campaign", _bed.Events.CurrentSelectedGameObject?.Name);
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Main, "Options"));
        _bed.Tap(Key.Enter);
        Assert.Equal(MenuState.Options, Menu.menuState);
        Assert.Equal("Back", _bed.Events.CurrentSelectedGameObject?.Name);
        _bed.Tap(Key.Escape);
        Assert.Equal(MenuState.Main, Menu.menuState);
    }

    [Fact]
    public void Quit_from_the_main_screen_asks_first_and_cancel_returns()
    {
        _bed.ToMain();
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.Main, "Quit"));
        _bed.Tap(Key.Enter);
        Assert.Equal(MenuState.ConfirmAppQuit, Menu.menuState);
        Assert.False(_bed.Engine.QuitRequested);
        // Cancel is selected when the question opens, so pressing Enter again goes back instead of
        // quitting.
        Assert.Equal("Cancel", _bed.Events.CurrentSelectedGameObject?.Name);
        _bed.Tap(Key.Enter);
        Assert.Equal(MenuState.Main, Menu.menuState);
        Assert.False(_bed.Engine.QuitRequested);
    }

    [Fact]
    public void Confirming_the_quit_question_quits_through_QuitApplication()
    {
        _bed.ToMain();
        // Escape on the main screen leads to the same question as the Quit button.
        _bed.Tap(Key.Escape);
        Assert.Equal(MenuState.ConfirmAppQuit, Menu.menuState);
        _bed.Events.SetSelectedGameObject(_bed.Button(MenuState.ConfirmAppQuit, "Quit"));
        _bed.Tap(Key.Enter);
        Assert.True(_bed.Engine.QuitRequested);
        // The log line shows that the quit went through the path that reports it, and only once.
        Assert.Equal(1, _bed.World.Logs.Count("Quitting Quartzhold"));
    }

    [Fact]
    public void Closing_the_window_asks_once_and_a_second_close_while_asking_lets_it_close()
    {
        _bed.ToMain();
        // False keeps the window open and raises the question, which appears with the next frame.
        // While the question is showing, the same call answers true.
        Assert.False(_bed.Engine.ConfirmClose());
        _bed.Step();
        Assert.Equal(MenuState.ConfirmAppQuit, Menu.menuState);
        Assert.True(_bed.Engine.ConfirmClose());
    }

    [Fact]
    public void In_play_escape_opens_the_pause_screen_and_resume_returns_to_play()
    {
        _bed.ToMain();
        // InPlay steps the world itself, so the menu has already moved to GamePlay when it
        // returns.
        _bed.InPlay();
        Assert.Equal(MenuState.GamePlay, Menu.menuState);
        _bed.Tap(Key.Escape);
        Assert.True(PhotonGameManager.Paused);
        Assert.Equal(MenuState.Pause, Menu.menuState);
        Assert.Equal("Resume", _bed.Events.CurrentSelectedGameObject?.Name);
        _bed.Tap(Key.Enter);
        Assert.False(PhotonGameManager.Paused);
        Assert.Equal(MenuState.GamePlay, Menu.menuState);
        // The first Escape pauses and the second resumes, so two taps end where they began.
        _bed.Tap(Key.Escape);
        _bed.Tap(Key.Escape);
        Assert.Equal(MenuState.GamePlay, Menu.menuState);
    }

    [Fact]
    public void Escape_while_connecting_gives_the_connection_up()
    {
        var o = _bed.World.Create("Network", active: false);
        Matches.PhotonNetworkManager pnm = o.AddComponent<Matches.PhotonNetworkManager>();
        o.AddComponent<Matches.PhotonMenuFunctions>();
        o.SetActive(true);
        // A map other than 0 is set first, so the 0 at the end shows that Escape cleared it.
        pnm.map = 4;
        // No real connection is made, so the Connecting state is pinned.
        Menu.pinnedState = MenuState.Connecting;
        _bed.Step();
        _bed.Tap(Key.Escape);
        Assert.Equal(0, pnm.map);
    }

    [Fact]
    public void Options_opened_during_play_replace_it_until_lowered()
    {
        _bed.ToMain();
        _bed.InPlay();
        Menu.ShowOptions(true);
        _bed.Step();
        Assert.Equal(MenuState.Options, Menu.menuState);
        // The match is still running underneath, so dropping the request is enough to bring
        // GamePlay back.
        Menu.ShowOptions(false);
        _bed.Step();
        Assert.Equal(MenuState.GamePlay, Menu.menuState);
    }

    [Fact]
    public void Without_adverts_a_raised_continue_offer_goes_straight_to_unit_selection()
    {
        _bed.ToMain();
        // With AdsIntegration.ads false there is no video to offer, so the request passes on to
        // PlayerSelect.
        Menu.ShowConfirmSpawnIap(true);
        _bed.Step();
        Assert.False(AdsIntegration.ads);
        Assert.Equal(MenuState.PlayerSelect, Menu.menuState);
    }

    [Fact]
    public void Prompts_name_the_keys_of_the_device_used_last()
    {
        _bed.ToMain();
        var hint = Menu.CanvasFor(MenuState.Main)!.SceneObject.GetComponentInChildren<MenuPrompt>()!.GetComponent<Platform.UI.TextLabel>()!;
        // Each text is copied when it is read, because the label changes with the last device
        // used: keyboard first, then the pad's South button, then the Down key.
        string keyboard = hint.Text;
        _bed.Keys.ConnectPad(0);
        _bed.Keys.SetPadButton(0, PadButton.South, true);
        _bed.Step();
        _bed.Keys.SetPadButton(0, PadButton.South, false);
        _bed.Step();
        string pad = hint.Text;
        _bed.Tap(Key.Down);
        Assert.NotEqual(keyboard, pad);
        Assert.Equal(Quartzhold.Text.UiText.Get("menu.hint.navigatePad"), pad);
        Assert.Equal(keyboard, hint.Text);
    }

    [Fact]
    public void A_quiet_menu_frame_allocates_nothing()
    {
        _bed.ToMain();
        // Thirty frames let the screen settle, so one-time allocations from opening it stay out of
        // the measurement.
        _bed.Step(30);
        Assert.Equal(0, Quartzhold.Testing.Allocations.Fewest(() => _bed.Step(20)));
    }

    [Fact]
    public void A_controller_without_screens_keeps_the_state_its_scene_sets()
    {
        using var world = new GameWorld();
        MenuController bare = world.Add<MenuController>("Bare");
        // No screens are built and GuardWindowClose is not called, so the state must outlast the
        // frames and a window close must pass without a question.
        bare.menuState = MenuState.GamePlay;
        world.Step(3);
        Assert.Equal(MenuState.GamePlay, bare.menuState);
        Assert.True(world.Engine.ConfirmClose());
    }
}
