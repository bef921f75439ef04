using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Ui;

/// <summary>
/// Builds every screen of a <see cref="MenuLayout"/> as a canvas under the menu controller's object (so they
/// live as long as it does), hidden until the rules show them, and binds the buttons to their actions.
/// </summary>
public static class MenuScreensBuilder
{
    /// <summary>Menus draw over the HUD and the scene's own canvases.</summary>
    public const int SortingOrder = 100;

    public const float BorderWidth = 5f;
    public const float LockSize = 26f;

    public static void Build(MenuController menus, MenuLayout layout)
    {
        Engine engine = menus.SceneObject.Engine;
        foreach (MenuState state in MenuController.Screens)
        {
            MenuScreenLayout screen = layout.Screens[state];
            var root = new SceneObject(engine, "Menu." + state, active: false, parent: menus.Transform);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = SortingOrder;
            if (screen.Backdrop)
            {
                var dim = new SceneObject(engine, "Backdrop", parent: root.Transform);
                dim.AddComponent<RectTransform>().Stretch();
                Image image = dim.AddComponent<Image>();
                image.Color = layout.Backdrop;
                image.RaycastTarget = false;
            }
            var buttons = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            foreach (MenuElementLayout e in screen.Elements)
                Element(menus, layout, root.Transform, e, buttons);
            if (screen.First is { } first && buttons.TryGetValue(first, out SceneObject? firstButton))
                menus.firstSelected[state] = firstButton;
            menus.SetCanvas(state, canvas);
            if (state == MenuState.Intro)
                root.AddComponent<IntroPause>();
        }
    }

    private static void Element(MenuController menus, MenuLayout layout, Transform parent, MenuElementLayout e, Dictionary<string, SceneObject> buttons)
    {
        Engine engine = menus.SceneObject.Engine;
        switch (e.Kind)
        {
            case MenuElementKind.text:
            {
                SceneObject o = Placed(engine, parent, e);
                Label(o, e.Text!, e.FontSize, e.Color, e.Align, e.Font, e.Wrap);
                break;
            }
            case MenuElementKind.panel:
            {
                SceneObject o = Placed(engine, parent, e);
                Image image = o.AddComponent<Image>();
                image.Color = e.Color;
                image.Sprite = e.Sprite;
                image.RaycastTarget = false;
                break;
            }
            case MenuElementKind.button:
                buttons[e.Name] = Button(menus, layout, Placed(engine, parent, e), e);
                break;
            case MenuElementKind.column:
            {
                SceneObject column = Placed(engine, parent, e);
                float y = 0f;
                foreach (MenuElementLayout b in e.Buttons)
                {
                    var o = new SceneObject(engine, b.Name, parent: column.Transform);
                    o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(e.Size.X, b.Size.Y), new Vector2(0.5f, 0f));
                    buttons[b.Name] = Button(menus, layout, o, b);
                    y += b.Size.Y + e.Spacing;
                }
                break;
            }
            case MenuElementKind.skip:
            {
                SceneObject o = Placed(engine, parent, e);
                Image ring = o.AddComponent<Image>();
                ring.Sprite = e.Sprite ?? "ring";
                ring.Color = e.Color;
                ring.Type = ImageType.Filled;
                ring.FillMethod = FillMethod.Radial360;
                ring.FillOrigin = 2;
                ring.RaycastTarget = false;
                SkipTimer timer = o.AddComponent<SkipTimer>();
                timer.image = new[] { ring };
                string? action = e.Action;
                if (action is not null)
                    timer.skipEvent.AddListener(() => MenuActions.Run(action, menus));
                if (e.Text is { } key)
                {
                    var label = new SceneObject(engine, "Label", parent: o.Transform);
                    label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(600f, e.FontSize * 1.4f), new Vector2(0.5f, 0f));
                    Label(label, key, e.FontSize, e.Color, TextAlignment.Center, e.Font, false);
                }
                break;
            }
        }
    }

    private static SceneObject Placed(Engine engine, Transform parent, MenuElementLayout e)
    {
        var o = new SceneObject(engine, e.Name, parent: parent);
        o.AddComponent<RectTransform>().Place(e.Anchor, e.Offset, e.Size, e.Pivot);
        return o;
    }

    private static TextLabel Label(SceneObject o, string key, float size, Color color, TextAlignment align, string? font, bool wrap)
    {
        TextLabel label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.WordWrap = wrap;
        label.RaycastTarget = false;
        if (font is not null)
            label.Font = font;
        label.Text = UiText.Get(key);
        return label;
    }

    // A glass plate (the picture), an accent bar down its left side (the border), a lock badge and the label.
    private static SceneObject Button(MenuController menus, MenuLayout layout, SceneObject o, MenuElementLayout e)
    {
        Engine engine = o.Engine;
        Image plate = o.AddComponent<Image>();
        plate.Sprite = e.Sprite;
        Selectable selectable = o.AddComponent<Selectable>();
        selectable.Colors = new ColorBlock(layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass);

        var border = new SceneObject(engine, "Border", parent: o.Transform);
        border.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BorderWidth, e.Size.Y), new Vector2(0f, 0.5f));
        border.AddComponent<Image>().RaycastTarget = false;

        var badge = new SceneObject(engine, "Lock", active: false, parent: o.Transform);
        badge.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(LockSize, LockSize), new Vector2(1f, 0.5f));
        Image lockImage = badge.AddComponent<Image>();
        lockImage.Sprite = "lock";
        lockImage.RaycastTarget = false;

        var text = new SceneObject(engine, "Label", parent: o.Transform);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(e.Size.X - 2f * (BorderWidth + LockSize), e.FontSize * 1.25f));
        Label(text, e.Text!, e.FontSize, layout.ButtonText, TextAlignment.Center, e.Font, false);

        o.AddComponent<ImageExpandEnable>();
        CustomButton button = o.AddComponent<CustomButton>();
        button.donotSelectOnClick = true;
        string action = e.Action!;
        button.invokeEvent.AddListener(() => MenuActions.Run(action, menus));
        return o;
    }
}
