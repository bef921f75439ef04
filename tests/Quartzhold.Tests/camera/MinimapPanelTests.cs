using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Tests.Ui;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Cameras;

/// <summary>
/// The minimap panel as the window has it: the shipped menu screens (the pause screen's backdrop among them), the
/// UI event system fed a mouse, and the shipped input map's keys.
/// </summary>
public sealed class MinimapPanelTests : IDisposable
{
    private readonly MenuBed _bed = new();
    private readonly MinimapPanel _panel;
    private readonly MapZoom _zoom;

    public MinimapPanelTests()
    {
        _bed.World.Manager(PhotonNetworkManager.GameMode.campaign);
        _panel = MinimapPanel.Build(_bed.Engine, Vector3.Zero, 200f);
        PlayHud.Add(_panel.canvas, inPause: true);
        _zoom = _panel.SceneObject.GetComponentInChildren<MapZoom>()!;
    }

    public void Dispose() => _bed.Dispose();

    private void Open(MenuState state)
    {
        _bed.Menu.pinnedState = state;
        _bed.Step(3);
        Assert.Equal(state, _bed.Menu.menuState);
    }

    // a press and a release at the panel's centre, in window pixels
    private void Click()
    {
        Rect r = _zoom.GetComponent<RectTransform>()!.CanvasSpaceRect;
        Vector2 centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f) * _panel.canvas!.ScaleFactor;
        _bed.Ui.SetPointer(0, centre, true);
        _bed.Step();
        _bed.Ui.SetPointer(0, centre, false);
        _bed.Step();
    }

    // A click on the map and the map key each step the mode, in play and over the pause screen, whose backdrop
    // would otherwise take the click.
    [Theory]
    [InlineData(MenuState.GamePlay)]
    [InlineData(MenuState.Pause)]
    public void A_click_and_the_map_key_step_the_zoom_mode_in_play_and_over_the_pause(MenuState state)
    {
        Open(state);
        Assert.Equal(MapZoomMode.full, Map_Camera.zoomMode);
        Click();
        Assert.Equal(MapZoomMode.player, Map_Camera.zoomMode);
        _bed.Tap(Key.M);
        Assert.Equal(MapZoomMode.objective, Map_Camera.zoomMode);
        Click();
        Assert.Equal(MapZoomMode.full, Map_Camera.zoomMode);
    }

    [Fact]
    public void Over_the_pause_the_map_stands_above_the_menus_and_in_play_back_under_them()
    {
        Open(MenuState.Pause);
        Assert.True(_panel.canvas!.SortingOrder > MenuScreensBuilder.SortingOrder);
        Open(MenuState.GamePlay);
        Assert.Equal(MinimapPanel.PlayOrder, _panel.canvas.SortingOrder);
        Assert.True(_panel.canvas.SortingOrder < MenuScreensBuilder.SortingOrder);
    }

    // The objective's sign moves with the objective: it is drawn by the overlay pass each time, never baked into
    // the background drawn once when the stage began, nor drawn in the player's view.
    [Fact]
    public void The_objectives_map_marker_is_drawn_by_the_overlay_and_not_by_the_background_pass()
    {
        var root = new SceneObject(_bed.Engine, "Stage");
        Quartzhold.Campaign.ObjectiveMarkers.Build(_bed.Engine, root);
        SceneObject marker = root.Transform.Find("ObjectiveMarker")!.SceneObject;
        var renderers = new List<Platform.Rendering.MeshRenderer>();
        marker.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Map_Camera map = Map_Camera.instance!;
        foreach (Platform.Rendering.MeshRenderer r in renderers)
        {
            Assert.True(map.MapObjectives.Contains(r.SceneObject.Layer));
            Assert.False(map.defaultMask.Contains(r.SceneObject.Layer));
        }
    }

    // The caption is written for the mode and the menu state of the moment, whoever changed them.
    [Fact]
    public void The_caption_follows_a_mode_set_elsewhere_and_shows_once_the_game_is_paused()
    {
        TextLabel caption = _zoom.modeLabel!;
        Open(MenuState.GamePlay);
        Map_Camera.instance!.SetZoomModeObjective();
        _bed.Step();
        Assert.False(caption.Enabled);

        Open(MenuState.Pause);
        Assert.True(caption.Enabled);
        Assert.Equal(Quartzhold.Text.UiText.Get(MapZoom.ObjectiveKey), caption.Text);
        Assert.NotEqual("", caption.Text);

        Map_Camera.instance.SetZoomModeFull();
        _bed.Step();
        Assert.Equal("", caption.Text);
        Assert.True(caption.Enabled);
    }
}
