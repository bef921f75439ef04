using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class PlayHudTests : IDisposable
{
    private readonly MenuBed _bed = new();
    private readonly Canvas _hud, _status, _map;

    public PlayHudTests()
    {
        _hud = HudCanvas.Build(_bed.Engine).GetComponent<Canvas>()!;
        _status = Quartzhold.Campaign.StatusHud.Build(_bed.Engine).GetComponent<Canvas>()!;
        _map = MinimapPanel.Build(_bed.Engine, Vector3.Zero, 40f).GetComponent<Canvas>()!;
        PlayHud.Add(_map, inPause: true);
    }

    public void Dispose() => _bed.Dispose();

    private void Open(MenuState state)
    {
        _bed.Menu.pinnedState = state;
        _bed.Step(2);
        Assert.Equal(state, _bed.Menu.menuState);
    }

    // the minimap also stays over the pause, where its full view is read
    private void AssertHud(bool shown, MenuState state)
    {
        foreach (Canvas c in new[] { _hud, _status, _map })
        {
            bool expected = shown || c == _map && state == MenuState.Pause;
            Assert.True(c.IsActiveAndEnabled == expected, $"{c.SceneObject.Name} in {state}: expected {(expected ? "shown" : "hidden")}");
        }
    }

    // Full-screen menus cover the view, so the HUD goes; the start and end banners sit on top of play and keep it.
    [Theory]
    [InlineData(MenuState.GamePlay, true)]
    [InlineData(MenuState.StartGame, true)]
    [InlineData(MenuState.EndGame, true)]
    [InlineData(MenuState.Intro, false)]
    [InlineData(MenuState.Main, false)]
    [InlineData(MenuState.Options, false)]
    [InlineData(MenuState.CampaignSelect, false)]
    [InlineData(MenuState.CampaignIntro, false)]
    [InlineData(MenuState.PlayerSelect, false)]
    [InlineData(MenuState.Pause, false)]
    [InlineData(MenuState.Loading, false)]
    [InlineData(MenuState.Scores, false)]
    [InlineData(MenuState.Connecting, false)]
    [InlineData(MenuState.ConfirmQuit, false)]
    [InlineData(MenuState.ConfirmAppQuit, false)]
    [InlineData(MenuState.ConfirmSpawnIap, false)]
    [InlineData(MenuState.ConfirmDrop, false)]
    public void The_play_hud_draws_only_where_the_menu_state_leaves_the_view_to_play(MenuState state, bool shown)
    {
        // come from the other side, so the switch is seen both ways
        Open(shown ? MenuState.PlayerSelect : MenuState.GamePlay);
        AssertHud(!shown, state);

        Open(state);
        AssertHud(shown, state);
    }

    [Fact]
    public void The_hud_comes_back_in_play_with_its_parts_still_running_and_a_hud_built_under_a_menu_starts_hidden()
    {
        Open(MenuState.PlayerSelect);
        AssertHud(false, MenuState.PlayerSelect);
        // only the drawing stops: the objective line and the bars keep their objects and behaviours
        HudCanvas hud = _hud.GetComponent<HudCanvas>()!;
        Assert.True(hud.Objective.IsActiveAndEnabled);
        Assert.True(hud.Health.IsActiveAndEnabled);

        Canvas late = HudCanvas.Build(_bed.Engine).GetComponent<Canvas>()!;
        Assert.False(late.IsActiveAndEnabled);

        Open(MenuState.GamePlay);
        AssertHud(true, MenuState.GamePlay);
        Assert.True(late.IsActiveAndEnabled);

        // a HUD that went with its scene is let go, not touched
        Platform.SceneObject.DestroyImmediate(late.SceneObject);
        Open(MenuState.Pause);
        Assert.DoesNotContain(late, PlayHud.Current.Canvases);
        AssertHud(false, MenuState.Pause);
    }
}
