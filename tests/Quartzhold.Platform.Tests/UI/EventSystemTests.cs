/*
 * Tests how pointer, navigation, submit and cancel input turns into selection, clicks and handler
 * calls on UI controls. The Ui fixture builds a world with a canvas and an event system fed by a
 * UIInputState. Tests change that input and step the world, because most input takes effect only
 * when a frame runs. Results are read from the buttons' states, the current selection, the Clicks
 * list and the calls a Probe has noted.
 */
using System.Numerics;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Writes each callback down as text in the order received, so one list comparison checks the
    /// order, the number of calls and the drag deltas together.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, ICancelHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add($"drag {e.Delta.X},{e.Delta.Y}");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnCancel(BaseEventData e) => Calls.Add("cancel");
    }

    private sealed class Ui : IDisposable
    {
        /// <summary>
        /// At 0.05 s a frame, the times in the held-move test come out as whole frames.
        /// </summary>
        public readonly TestWorld World = new(frameTime: 0.05f);
        public readonly EventSystem Events;
        public readonly UIInputState Input = new();
        public readonly Canvas Canvas;
        public readonly List<string> Clicks = new();

        public Ui()
        {
            Events = World.Engine.GetSystem<EventSystem>();
            Events.Input = Input;
            Canvas = World.Create("canvas").AddComponent<Canvas>();
        }

        /// <summary>
        /// Gives the button an Image as the graphic the pointer can hit, and records its name on a
        /// click. It hangs under the canvas unless a parent is given.
        /// </summary>
        public Button Button(string name, float x, float y, Transform? parent = null)
        {
            var o = World.Create(name, parent: parent ?? Canvas.Transform);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new(x, y), new(100f, 40f));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>
        /// Sets the state of pointer 0 and runs one frame. A click therefore takes two calls, one
        /// down and one up, so that the event system sees the change between frames.
        /// </summary>
        public void Pointer(float x, float y, bool down)
        {
            Input.SetPointer(0, new Vector2(x, y), down);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Pressing_and_releasing_over_a_button_clicks_it_once_and_selects_it()
    {
        using var ui = new Ui();
        var ok = ui.Button("ok", 10f, 10f);
        ui.Pointer(20f, 20f, false);
        Assert.Equal(SelectionState.Highlighted, ok.CurrentState);
        ui.Pointer(20f, 20f, true);
        Assert.Equal(SelectionState.Pressed, ok.CurrentState);
        Assert.Same(ok.SceneObject, ui.Events.CurrentSelectedGameObject);
        Assert.Empty(ui.Clicks);
        ui.Pointer(20f, 20f, false);
        // A second frame with the pointer still up shows that the release is not counted twice.
        ui.Pointer(20f, 20f, false);
        Assert.Equal(new[] { "ok" }, ui.Clicks);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_and_pressing_empty_space_clears_the_selection()
    {
        using var ui = new Ui();
        var ok = ui.Button("ok", 10f, 10f);
        ui.Pointer(20f, 20f, true);
        ui.Pointer(500f, 500f, false);
        Assert.Empty(ui.Clicks);
        // The press already selected the button, and letting go elsewhere cancels only the click,
        // not the selection.
        Assert.Equal(SelectionState.Selected, ok.CurrentState);
        ui.Pointer(500f, 500f, true);
        Assert.Null(ui.Events.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Normal, ok.CurrentState);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_pointer_and_events_bubble_to_a_handling_parent()
    {
        using var ui = new Ui();
        var under = ui.Button("under", 0f, 0f);
        // Same place and size as the first button but created later, so it lies on top and must
        // take the press.
        var over = ui.Button("over", 0f, 0f);
        // A label child without handlers passes the click up to its button.
        var caption = ui.World.Create("caption", parent: over.Transform);
        // Stretched over its button, the caption is what the pointer meets first, so the click has
        // to travel up from it.
        caption.AddComponent<RectTransform>().Stretch();
        caption.AddComponent<TextLabel>().Text = "OK";
        ui.Pointer(5f, 5f, true);
        ui.Pointer(5f, 5f, false);
        Assert.Equal(new[] { "over" }, ui.Clicks);
        // The covered button is not even highlighted, although the pointer is inside its
        // rectangle.
        Assert.Equal(SelectionState.Normal, under.CurrentState);
    }

    [Fact]
    public void Moving_the_pointer_in_and_out_sends_enter_and_exit_once_each()
    {
        using var ui = new Ui();
        var b = ui.Button("b", 0f, 0f);
        var probe = b.SceneObject.AddComponent<Probe>();
        ui.Pointer(5f, 5f, false);
        // A move within the same button must not send a second enter.
        ui.Pointer(6f, 6f, false);
        ui.Pointer(300f, 300f, false);
        // The pointer left the button a frame earlier, so removing it now must not add another
        // exit.
        ui.Input.RemovePointer(0);
        ui.World.Step();
        Assert.Equal(new[] { "enter", "exit" }, probe.Calls);
    }

    [Fact]
    public void A_disabled_or_non_interactable_button_ignores_clicks_and_submit()
    {
        using var ui = new Ui();
        var b = ui.Button("b", 0f, 0f);
        b.Interactable = false;
        ui.Pointer(5f, 5f, true);
        ui.Pointer(5f, 5f, false);
        // Tries the other way in as well: after the pointer click, the button is asked to take the
        // selection and a submit is sent. Neither route may click it.
        b.Select();
        ui.Input.PressSubmit();
        ui.World.Step();
        Assert.Empty(ui.Clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
    }

    [Fact]
    public void Navigation_moves_the_selection_to_the_nearest_control_in_that_direction_and_submit_clicks_it()
    {
        using var ui = new Ui();
        var top = ui.Button("top", 100f, 0f);
        var middle = ui.Button("middle", 100f, 100f);
        var right = ui.Button("right", 400f, 100f);
        var bottom = ui.Button("bottom", 100f, 200f);
        ui.Events.FirstSelectedGameObject = middle.SceneObject;

        // Pushes the direction for one frame and releases it for the next, so each call is a
        // separate press and does not wait for the repeat delay of a held one.
        void Move(float x, float y)
        {
            ui.Input.Navigation = new Vector2(x, y);
            ui.World.Step();
            ui.Input.Navigation = Vector2.Zero;
            ui.World.Step();
        }

        Move(0f, -1f);                        // nothing selected yet: the first selection comes first
        Assert.Same(middle.SceneObject, ui.Events.CurrentSelectedGameObject);
        // A y of -1 means down in navigation, while positions grow downwards: the move goes from
        // middle at 100 to bottom at 200.
        Move(0f, -1f);
        Assert.Same(bottom.SceneObject, ui.Events.CurrentSelectedGameObject);
        // Two moves up, from bottom over middle to top, each stopping at the nearest control and
        // not skipping to the far one.
        Move(0f, 1f);
        Move(0f, 1f);
        Assert.Same(top.SceneObject, ui.Events.CurrentSelectedGameObject);
        Move(0f, 1f);                         // nothing above the top: it stays
        Assert.Same(top.SceneObject, ui.Events.CurrentSelectedGameObject);
        // Goes back to middle first, because right lies on the same row, at y 100.
        Move(0f, -1f);
        Move(1f, 0f);
        Assert.Same(right.SceneObject, ui.Events.CurrentSelectedGameObject);

        ui.Input.PressSubmit();
        ui.World.Step();
        // A second frame without a new press shows that one submit gives one click.
        ui.World.Step();
        Assert.Equal(new[] { "right" }, ui.Clicks);
    }

    [Fact]
    public void Explicit_navigation_follows_only_the_set_neighbours()
    {
        using var ui = new Ui();
        var a = ui.Button("a", 0f, 0f);
        var far = ui.Button("far", 0f, 600f);
        // Lies between the other two, so a search for the nearest control would choose it.
        // Reaching far proves that the explicit link is used instead.
        ui.Button("near", 0f, 100f);
        a.Navigation = NavigationMode.Explicit;
        a.SelectOnDown = far;
        a.Select();
        ui.Input.Navigation = new Vector2(0f, -1f);
        ui.World.Step();
        Assert.Same(far.SceneObject, ui.Events.CurrentSelectedGameObject);
    }

    [Theory]
    [InlineData(0.45f, 1)]   // held less than the repeat delay: one move
    [InlineData(0.55f, 2)]   // just past the delay
    [InlineData(0.75f, 4)]   // then every 0.1 s
    public void A_held_move_repeats_after_a_delay_in_unscaled_time_even_when_paused(float heldSeconds, int moves)
    {
        using var ui = new Ui();
        // The buttons stand in one column, 60 apart, so the index of the selected one equals the
        // number of moves made.
        var buttons = Enumerable.Range(0, 10).Select(i => ui.Button("b" + i, 0f, i * 60f)).ToArray();
        buttons[0].Select();
        // Scaled time stands still from here on, so the repeats can only be driven by unscaled
        // time.
        ui.World.Engine.Clock.timeScale = 0f;
        ui.Input.Navigation = new Vector2(0f, -1f);
        // The extra frame makes the first move, and the held time counts from there. For 0.75 s
        // that is 1 + 15 = 16 frames: one move at once, then repeats at about 0.5, 0.6 and 0.7 s,
        // four in all. Rounding keeps a quotient such as 8.9999 from losing a frame.
        ui.World.Step(1 + (int)MathF.Round(heldSeconds / 0.05f));
        Assert.Same(buttons[moves].SceneObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Select_and_deselect_reach_the_controls_and_cancel_goes_to_the_selection()
    {
        using var ui = new Ui();
        var a = ui.Button("a", 0f, 0f);
        var b = ui.Button("b", 0f, 100f);
        var probe = b.SceneObject.AddComponent<Probe>();
        a.Select();
        Assert.Equal(SelectionState.Selected, a.CurrentState);
        // Only one control is selected at a time, so selecting b must also return a to its normal
        // state.
        b.Select();
        Assert.Equal(SelectionState.Normal, a.CurrentState);
        Assert.Equal(SelectionState.Selected, b.CurrentState);
        ui.Input.PressCancel();
        ui.World.Step();
        // The extra frame would reveal a cancel that was delivered again without a new press.
        ui.World.Step();
        Assert.Equal(new[] { "cancel" }, probe.Calls);

        // Deactivating the selected object clears the selection at once, with no frame in between,
        // so later input cannot go to a hidden control.
        b.SceneObject.SetActive(false);
        Assert.Null(ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_each_movement_and_ends_on_release()
    {
        using var ui = new Ui();
        var panel = ui.World.Create("map", parent: ui.Canvas.Transform);
        panel.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new(400f, 400f));
        panel.AddComponent<Image>();
        var probe = panel.AddComponent<Probe>();

        ui.Pointer(100f, 100f, true);
        // Movement is measured from the frame before, not from the press. The step to 120
        // therefore begins the drag and reports 15, which is 120 - 105, and the next one reports
        // 10,2. No exit is expected, as the pointer stays on the panel.
        ui.Pointer(105f, 100f, true);   // still a tap
        ui.Pointer(120f, 100f, true);
        ui.Pointer(130f, 102f, true);
        ui.Pointer(130f, 102f, true);   // no movement, no drag call
        ui.Pointer(130f, 102f, false);

        Assert.Equal(new[] { "enter", "begin", "drag 15,0", "drag 10,2", "end" }, probe.Calls);
    }

    [Fact]
    public void A_screen_point_maps_into_a_panel_s_own_units()
    {
        using var ui = new Ui();
        ui.Events.ScreenWidth = 2560;
        ui.Events.ScreenHeight = 1440;     // twice the reference height
        var panel = ui.World.Create("map", parent: ui.Canvas.Transform).AddComponent<RectTransform>();
        panel.Place(Vector2.Zero, new(100f, 100f), new(200f, 100f), new(0.5f, 0.5f));
        // Twice the reference height makes the canvas scale 2, so screen (300, 200) is canvas
        // (150, 100). That is (50, 0) away from the pivot, and dividing by this scale of 2 gives
        // (25, 0) in the panel's own units.
        panel.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        // Scaled about its pivot (100, 100) the panel spans canvas x −100…300; screen x 300 is canvas 150.
        Assert.Equal(new Vector2(25f, 0f), panel.ScreenToLocal(new Vector2(300f, 200f)));
    }
}
