/*
 * Checks the click, look and group rules of CustomButton, then the pop-in and the picture
 * carousel, in a bare GameWorld without the menu. The Button helper assembles each button while
 * inactive and activates it last, and pointer input is imitated by calling the handlers directly
 * with one PointerEventData. Buttons under the same parent act as a group in which one is pressed
 * at a time. The remembered legs and tops choices are static fields of CustomButton, so they do
 * not belong to a single world.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using ButtonState = Quartzhold.Ui.CustomButton.ButtonState;

namespace Quartzhold.Tests.Ui;

public sealed class CustomButtonTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SceneObject _canvas;
    private readonly PointerEventData _pointer;

    public CustomButtonTests()
    {
        _canvas = _w.Create("Canvas");
        _canvas.AddComponent<Canvas>();
        _pointer = new PointerEventData(_w.Engine.GetSystem<EventSystem>(), 0);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Buttons given the same group become siblings, and that decides which of them release each
    /// other.
    /// </summary>
    private SceneObject Group(string name) => _w.Create(name, parent: _canvas.Transform);

    // A button as the screens build it: picture, border child, lock child; counts its clicks.
    private CustomButton Button(SceneObject parent, string name, Action? onClick = null, Action<CustomButton>? setup = null)
    {
        // Inactive until the end, so that the children, the listener and the caller's setup are in
        // place before the button is first enabled. The locked and select-on-enable tests depend
        // on that order.
        SceneObject o = _w.Create(name, active: false, parent: parent.Transform);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        o.AddComponent<Image>();
        o.AddComponent<Selectable>();
        _w.Create("Border", parent: o.Transform).AddComponent<Image>();
        _w.Create("Lock", active: false, parent: o.Transform).AddComponent<Image>();
        CustomButton b = o.AddComponent<CustomButton>();
        if (onClick is not null)
            b.invokeEvent.AddListener(onClick);
        setup?.Invoke(b);
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// The order matters: the release has to come while the pointer is still over the button, or no
    /// click is counted.
    /// </summary>
    private void PointerClick(CustomButton b)
    {
        b.OnPointerEnter(_pointer);
        b.OnPointerDown(_pointer);
        b.OnPointerUp(_pointer);
        b.OnPointerExit(_pointer);
    }

    [Fact]
    public void Clicking_one_of_three_siblings_presses_it_and_releases_the_others_but_not_a_button_elsewhere()
    {
        SceneObject a = Group("A"), other = Group("B");
        CustomButton[] row = { Button(a, "1"), Button(a, "2"), Button(a, "3") };
        CustomButton outside = Button(other, "X");
        // Pressed before the row is touched, so a release that wrongly crossed into another group
        // would show up on it.
        PointerClick(outside);
        PointerClick(row[0]);
        PointerClick(row[2]);

        Assert.Equal(new[] { ButtonState.normal, ButtonState.normal, ButtonState.pressed }, row.Select(b => b.buttonState));
        Assert.Equal(new[] { false, false, true }, row.Select(b => b.selected));
        Assert.Equal(ButtonState.pressed, outside.buttonState);
        Assert.Equal(CustomButton.borderSelected, row[2].border!.Color);
        Assert.Equal(CustomButton.borderNormal, row[0].border!.Color);
    }

    /// <summary>
    /// The two cases run the same steps against the two static memories, legsButton and topButton.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_remembers_its_choice_and_reapplies_it_when_shown_again(bool legs)
    {
        SceneObject screen = Group("Screen");
        int[] runs = new int[3];
        CustomButton[] row = Enumerable.Range(0, 3).Select(i => Button(screen, "B" + i, () => runs[i]++, b =>
        {
            b.selectCurrentLegs = legs;
            b.selectCurrentTops = !legs;
        })).ToArray();
        PointerClick(row[1]);
        Assert.Same(row[1], legs ? CustomButton.legsButton : CustomButton.topButton);

        // Hiding the screen clears the selected flag, so the choice that returns must come from
        // the static memory.
        screen.SetActive(false);
        Assert.False(row[1].selected);
        screen.SetActive(true);

        // The middle button ran twice: once for the click and once more when the screen was shown
        // again and the choice was reapplied.
        Assert.Equal(new[] { 0, 2, 0 }, runs);
        Assert.Equal(ButtonState.pressed, row[1].buttonState);
        Assert.True(row[1].selected);
        Assert.Equal(ButtonState.normal, row[0].buttonState);
    }

    [Fact]
    public void A_locked_button_looks_dark_shows_its_badge_and_ignores_pointer_clicks()
    {
        int clicks = 0;
        CustomButton b = Button(Group("G"), "Locked", () => clicks++, x => x.locked = true);
        PointerClick(b);

        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.locked, b.buttonState);
        Assert.Equal(CustomButton.imageDark, b.border!.Color);
        Assert.Equal(CustomButton.imageDark, b.image!.Color);
        Assert.True(b.lockedImage!.SceneObject.ActiveSelf);
        Assert.False(b.selectable!.Interactable);

        // The same click now counts, which shows that the lock was the only thing holding it back.
        b.DebugUnlock();
        PointerClick(b);
        Assert.Equal(1, clicks);
        Assert.False(b.lockedImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_push_button_ends_highlighted_never_pressed_after_a_click()
    {
        int clicks = 0;
        CustomButton b = Button(Group("G"), "Push", () => clicks++, x => x.donotSelectOnClick = true);
        // PointerClick is not used here, because its final exit would take the pointer off the
        // button before the highlighted state is read.
        b.OnPointerEnter(_pointer);
        b.OnPointerDown(_pointer);
        b.OnPointerUp(_pointer);
        Assert.Equal(1, clicks);
        Assert.False(b.selected);
        Assert.Equal(ButtonState.highlighted, b.buttonState);
        Assert.Equal(CustomButton.borderHighlighted, b.border!.Color);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        int clicks = 0;
        CustomButton b = Button(Group("G"), "B", () => clicks++);
        b.OnPointerEnter(_pointer);
        b.OnPointerDown(_pointer);
        b.OnPointerExit(_pointer);
        b.OnPointerUp(_pointer);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.normal, b.buttonState);
    }

    [Fact]
    public void A_button_that_selects_itself_on_enable_clicks_once_when_shown()
    {
        SceneObject g = Group("G");
        int clicks = 0;
        // The extra component is added while the button is still inactive, so the one click
        // happens as Button activates it, with no pointer event involved.
        CustomButton b = Button(g, "Auto", () => clicks++, x => x.SceneObject.AddComponent<ButtonSelectOnEnable>());
        Assert.Equal(1, clicks);
        Assert.True(b.selected);
    }

    [Fact]
    public void The_pop_in_grows_from_nothing_and_stops_exactly_at_its_size()
    {
        SceneObject o = _w.Create("Pop", active: false, parent: _canvas.Transform);
        // The scale set before activation is the size to grow to; activation then drops it to
        // zero.
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        o.AddComponent<ImageExpandEnable>();
        o.SetActive(true);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        _w.Step(3);
        float early = o.Transform.LocalScale.Z;
        Assert.InRange(early, 0.01f, 1.99f);
        _w.RunSeconds(3f);
        // An exact comparison, so the growth must land on the target and not stop just short of it
        // or run past.
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
    }

    [Fact]
    public void The_carousel_moves_on_after_its_limit_until_an_arrow_is_pressed()
    {
        SceneObject o = _w.Create("Cycle", active: false, parent: _canvas.Transform);
        Image image = o.AddComponent<Image>();
        ImageCycle cycle = o.AddComponent<ImageCycle>();
        cycle.sprites = new[] { "a", "b", "c" };
        o.SetActive(true);
        Assert.Equal("a", image.Sprite);
        // No change by 4.9 seconds and the next picture by 5.2 brackets the limit between the two.
        _w.RunSeconds(4.9f);
        Assert.Equal("a", image.Sprite);
        _w.RunSeconds(0.3f);
        Assert.Equal("b", image.Sprite);
        cycle.ButtonPrevious();
        Assert.Equal("a", image.Sprite);
        // Stepping back from the first picture wraps round to the last.
        cycle.ButtonPrevious();
        Assert.Equal("c", image.Sprite);
        // Twelve seconds is more than two such limits, so an unchanged picture means the arrow
        // stopped the automatic advance.
        _w.RunSeconds(12f);
        Assert.Equal("c", image.Sprite);
    }
}
