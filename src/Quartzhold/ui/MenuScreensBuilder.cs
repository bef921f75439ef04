/*
 * Turns the layout's screen descriptions into object trees in one pass over the controller's
 * screen list. For each state, Build first adds the screen's controller components, then places
 * the elements through Element and its helpers, and last searches the finished tree to hand
 * buttons and labels to those components. Buttons are found again by the MenuButtonAction that
 * Button puts on them, labels by object name. The action strings, values and names in the layout
 * are therefore what ties it to this code, and a search that finds nothing mostly leaves a null
 * reference.
 */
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

    /// <summary>
    /// Taken off both sides of a text button's label together with LockSize, so a change here also
    /// narrows the labels.
    /// </summary>
    public const float BorderWidth = 5f;
    public const float LockSize = 26f;
    public const float IconLockSize = 20f;
    /// <summary>
    /// Total taken from a button's shorter side to size its icon, so half of it shows as a margin
    /// at each end.
    /// </summary>
    public const float IconMargin = 22f;

    /// <summary>
    /// Meant to run once per controller: each call adds another headset panel and another set of
    /// canvases. MenuScene keeps to this by calling it only when it has just made the controller.
    /// </summary>
    public static void Build(MenuController menus, MenuLayout layout)
    {
        Engine engine = menus.SceneObject.Engine;
        // on a headset the screens hang in the world; play itself keeps the view clear
        menus.SceneObject.AddComponent<Vr.HeadsetMenuPanel>().shownCanvas =
            () => menus.menuState is MenuState.GamePlay or MenuState.None ? null : menus.currentCanvas;
        foreach (MenuState state in MenuController.Screens)
        {
            MenuScreenLayout screen = layout.Screens[state];
            var root = new SceneObject(engine, "Menu." + state, active: false, parent: menus.Transform);
            Canvas canvas = root.AddComponent<Canvas>();
            if (state == MenuState.PlayerSelect)
            {
                // Has to be set before this screen's elements are built, because a bar element
                // copies menus.characterSelection at the moment it is created.
                menus.characterSelection = root.AddComponent<CharacterSelection>();
                root.AddComponent<UnitPreview>();
            }
            if (state == MenuState.CampaignSelect)
            {
                menus.levelSelect = root.AddComponent<LevelSelect>();
                root.AddComponent<SpinFree>();
            }
            if (state == MenuState.Options)
            {
                // the pages open first, so the rows' own showing and hiding has the last word
                root.AddComponent<MenuPages>();
                // the stored frame-rate choice holds from the start, before any screen changes
                Stage.RendererCuller.UpdateFrameTarget();
                // The option components are added empty here. Their button and label fields are
                // filled further down, once the elements exist to be searched.
                menus.aimOptions = root.AddComponent<AimOptions>();
                menus.fireOptions = root.AddComponent<FireOptions>();
                menus.musicOptions = root.AddComponent<MusicOptions>();
                menus.controlsPage = root.AddComponent<ControlsPage>();
                menus.fpsOptions = root.AddComponent<fpsOptions>();
                menus.displayOptions = root.AddComponent<DisplayOptions>();
                menus.paletteOptions = root.AddComponent<PaletteOptions>();
            }
            canvas.SortingOrder = SortingOrder;
            if (screen.Backdrop)
            {
                // Created before the elements, so it is the first child of the screen and they
                // draw on top of it.
                var dim = new SceneObject(engine, "Backdrop", parent: root.Transform);
                dim.AddComponent<RectTransform>().Stretch();
                Image image = dim.AddComponent<Image>();
                image.Color = layout.Backdrop;
                // The backdrop covers the whole screen, so it must not take pointer hits meant for
                // the buttons.
                image.RaycastTarget = false;
            }
            // Holds the screen's buttons by name, including those inside columns and rows. Names
            // compare by exact case, and a repeated name replaces the earlier button.
            var buttons = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            MenuPages? pages = null;
            foreach (MenuElementLayout e in screen.Elements)
            {
                // The count before the element is built is also the index of the first button it
                // adds. With 2 buttons present, a column of three raises the count to 5, and
                // ElementAt(2) is that column's first button. This relies on the dictionary
                // listing entries in the order they were added, so nothing may be removed from it.
                int before = buttons.Count;
                Element(menus, layout, root.Transform, e, buttons);
                // An element without a page stays visible on all pages. A paged one is looked up
                // again by name, since Element returns nothing, so its name should be unique among
                // the screen's elements. Page is read from top-level elements only; a page set on
                // a button inside a column or row has no effect.
                if (e.Page is not { } page || root.Transform.Find(e.Name) is not { } placed)
                    continue;
                // Options already has its MenuPages from above, while another screen gets one at
                // its first paged element. If no element names a page, this variable stays null on
                // Options too.
                pages ??= root.GetComponent<MenuPages>() ?? root.AddComponent<MenuPages>();
                pages.Add(page, placed.SceneObject);
                // Elements without buttons, such as texts, are passed over. SetFirst keeps the
                // first entry for a page, so the earliest element with a button decides where the
                // selection starts.
                if (buttons.Count > before)
                    pages.SetFirst(page, buttons.Values.ElementAt(before));
            }
            if (state == MenuState.Options)
            {
                // Opening a page activates all of its elements, including a frame-rate row that
                // should stay hidden. PageShown is raised after that, which lets KeepHidden have
                // the last word.
                menus.optionsPages = pages;
                if (pages is not null && menus.fpsOptions is { } fps)
                    pages.PageShown += _ => fps.KeepHidden();
            }
            // A name that matches no button leaves the screen without an entry in firstSelected;
            // no error is raised.
            if (screen.First is { } first && buttons.TryGetValue(first, out SceneObject? firstButton))
                menus.firstSelected[state] = firstButton;
            menus.SetCanvas(state, canvas);
            if (state == MenuState.Intro)
                root.AddComponent<IntroPause>();
            if (state == MenuState.Options)
            {
                // the first button of a row stands for the option on, the second for off
                (menus.aimOptions!.mode1Button, menus.aimOptions.mode2Button) = Pair(root, "SwitchAimMode");
                (menus.fireOptions!.mode1Button, menus.fireOptions.mode2Button) = Pair(root, "SwitchFireMode");
                menus.aimOptions.aimText = Named<TextLabel>(root, "AimText");
                (menus.paletteOptions!.colourBlindButton, menus.paletteOptions.standardButton) = Pair(root, "SetColourPalette");
                menus.paletteOptions.paletteText = Named<TextLabel>(root, "PaletteText");
                // The volume is shown on the increase button's own label, so that button needs a
                // text. Inactive objects are included because the whole screen is still hidden at
                // this point.
                menus.musicOptions!.musicText = FirstWith(root, "IncreaseMusicVolume")?.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
                menus.musicOptions.fxText = FirstWith(root, "IncreaseFXVolume")?.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
                // Comes after both labels are assigned, so that the redraw has them to work with.
                menus.musicOptions.Redraw();
                menus.controlsPage!.status = Named<TextLabel>(root, "ControlsStatus");
                // the 30/60 row: its value is the frame rate
                var fps = new List<MenuButtonAction>();
                root.GetComponentsInChildren(fps, includeInactive: true);
                foreach (MenuButtonAction a in fps)
                {
                    if (a.action != "SwitchFps")
                        continue;
                    // Only 30 is tested: any other value, including the 0 of a button without one,
                    // is taken as the sixty button. With several matches the last one wins.
                    if (a.value == 30)
                        menus.fpsOptions!.thirtyButton = a.GetComponent<CustomButton>();
                    else
                        menus.fpsOptions!.sixtyButton = a.GetComponent<CustomButton>();
                    // Collects the button's parent rather than the button, and the Contains check
                    // adds a parent shared by both buttons once. Whatever else sits in that parent
                    // goes with it, so the pair needs a row of its own.
                    if (a.SceneObject.Transform.Parent is { } parent && !menus.fpsOptions.row.Contains(parent.SceneObject))
                        menus.fpsOptions.row.Add(parent.SceneObject);
                }
                foreach (MenuButtonAction a in fps)
                {
                    if (a.GetComponent<CustomButton>() is not { } b)
                        continue;
                    // For the display actions the button's value picks the table key: it is cast
                    // to a WindowMode, read as on when not 0, or used as an index into FrameCaps.
                    // The cap table is keyed by the cap found there, not by the index, and a value
                    // past the end of FrameCaps is skipped. Two buttons with the same key leave
                    // the later one in the table.
                    switch (a.action)
                    {
                        case "SetWindowMode": menus.displayOptions!.modeButtons[(Platform.Rendering.WindowMode)a.value] = b; break;
                        case "SetVSync": menus.displayOptions!.vsyncButtons[a.value != 0] = b; break;
                        case "SetFrameCap" when a.value < Platform.Rendering.DisplayChoice.FrameCaps.Length:
                            menus.displayOptions!.capButtons[Platform.Rendering.DisplayChoice.FrameCaps[a.value]] = b;
                            break;
                        case "NextResolution": menus.displayOptions!.resolutionText = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true); break;
                    }
                }
                // Runs only after the loop has filled the button tables and the resolution label.
                menus.displayOptions!.Redraw();
                // The caption is a separate element outside the button row, so it joins the list
                // by name to be shown and hidden along with it.
                if (root.Transform.Find("FrameRateLabel") is { } fpsLabel)
                    menus.fpsOptions!.row.Add(fpsLabel.SceneObject);
                // the headset quality row, which stands where the frame-rate row hides on the headsets
                var quality = menus.SceneObject.GetComponent<Vr.OvrQualitySettings>() ?? menus.SceneObject.AddComponent<Vr.OvrQualitySettings>();
                // This component sits on the controller's object, not on the Options screen, but
                // its buttons are taken from this screen.
                quality.highButton = FirstWith(root, "HighQuality");
                quality.medButton = FirstWith(root, "MedQuality");
                quality.lowButton = FirstWith(root, "LowQuality");
                foreach (string part in new[] { "QualityLabel", "QualityRow" })
                {
                    if (root.Transform.Find(part) is { } placed)
                        quality.row.Add(placed.SceneObject);
                }
                // Same reason as for the frame-rate row: the page switch has just activated its
                // elements, so the quality row's own visibility is applied again afterwards.
                if (menus.optionsPages is { } optionPages)
                    optionPages.PageShown += _ => quality.KeepHidden();
                var actions = new List<MenuButtonAction>();
                root.GetComponentsInChildren(actions, includeInactive: true);
                // The button's value is the key of its control slot, so each rebind button needs a
                // different one; a repeated value keeps the last button.
                foreach (MenuButtonAction a in actions)
                    if (a.action == "RebindControl" && a.GetComponent<CustomButton>() is { } rebind)
                        menus.controlsPage.slotButtons[a.value] = rebind;
            }
            if (state == MenuState.CampaignSelect)
            {
                // Both buttons and both texts are optional to this code: what the layout does not
                // contain is stored as null.
                menus.levelSelect!.changeDayButton = FirstWith(root, "ToggleDayNight");
                menus.levelSelect.startButton = FirstWith(root, "StartLevel");
                menus.levelSelect.missionText = Named<TextLabel>(root, "Briefing");
                menus.levelSelect.iconsText = Named<TextLabel>(root, "Icons");
            }
            if (state == MenuState.PlayerSelect && menus.characterSelection is { } cs)
            {
                // the first body and top buttons are the choice a reset returns to
                cs.defaultLegs = FirstWith(root, "SelectLegs");
                cs.defaultTop = FirstWith(root, "SelectTop");
                // Needs the two defaults set just above, so it cannot move ahead of them.
                cs.ResetToDefault();
                if (Named<TextLabel>(root, "Details") is { } detailsLabel)
                    BindDetails(root, detailsLabel.SceneObject.AddComponent<CharacterDetailsTMP>());
            }
        }
    }

    /// <summary>
    /// Builds one layout element under the screen and records its buttons by name. The caller
    /// compares the size of that dictionary before and after, so a new kind that creates buttons
    /// must add them here, in the order they should be selected.
    /// </summary>
    private static void Element(MenuController menus, MenuLayout layout, Transform parent, MenuElementLayout e, Dictionary<string, SceneObject> buttons)
    {
        Engine engine = menus.SceneObject.Engine;
        switch (e.Kind)
        {
            case MenuElementKind.text:
            {
                SceneObject o = Placed(engine, parent, e);
                Label(o, e.Text!, e.FontSize, e.Color, e.Align, e.Font, e.Wrap);
                // The prompt is given text keys, not finished texts, because MenuPrompt calls
                // UiText.Get itself. It writes to the TextLabel that Label has just put on the
                // same object.
                if (e.PadText is { } padText)
                    o.AddComponent(new MenuPrompt { keyboardText = e.Text!, padText = padText });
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
                // Buttons stack from the column's y = 0 edge in the order listed. With heights of
                // 60 and a spacing of 10 they start at 0, 70 and 140. The column's own height is
                // not checked, so a long list runs past it.
                foreach (MenuElementLayout b in e.Buttons)
                {
                    var o = new SceneObject(engine, b.Name, parent: column.Transform);
                    o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(e.Size.X, b.Size.Y), new Vector2(0.5f, 0f));
                    // The column's width replaces the button's own. The changed size has to be
                    // passed on as well, because Button derives the border, label and icon from
                    // it.
                    buttons[b.Name] = Button(menus, layout, o, b with { Size = new Vector2(e.Size.X, b.Size.Y) });
                    y += b.Size.Y + e.Spacing;
                }
                break;
            }
            case MenuElementKind.row:
            {
                SceneObject row = Placed(engine, parent, e);
                float x = 0f;
                // Unlike in a column, buttons keep their own size and are centred on the row's
                // height. Widths of 120 with a spacing of 8 start at 0, 128 and 256.
                foreach (MenuElementLayout b in e.Buttons)
                {
                    var o = new SceneObject(engine, b.Name, parent: row.Transform);
                    o.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), b.Size, new Vector2(0f, 0.5f));
                    buttons[b.Name] = Button(menus, layout, o, b);
                    x += b.Size.X + e.Spacing;
                }
                break;
            }
            case MenuElementKind.bar:
            {
                SceneObject back = Placed(engine, parent, e);
                Image track = back.AddComponent<Image>();
                // The track is the bar's colour at a quarter of its opacity: an alpha of 0.8
                // becomes 0.2.
                track.Color = new Color(e.Color.r, e.Color.g, e.Color.b, e.Color.a * 0.25f);
                track.RaycastTarget = false;
                var fillObject = new SceneObject(engine, "Fill", parent: back.Transform);
                fillObject.AddComponent<RectTransform>().Stretch();
                Image fill = fillObject.AddComponent<Image>();
                fill.Color = e.Color;
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Horizontal;
                fill.FillAmount = 0f;
                fill.RaycastTarget = false;
                // Any bind other than "speed", including none, gives a shield bar.
                PlayerSelectionBar bar = e.Bind == "speed" ? fillObject.AddComponent<PlayerSelectionSpeedValue>() : fillObject.AddComponent<PlayerSelectionShieldValue>();
                // Copied once, so a bar belongs on the player select screen, where the selection
                // is created before the elements.
                bar.cs = menus.characterSelection;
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
                // Without an action the ring and its timer are still built, but nothing is
                // attached to the skip event.
                string? action = e.Action;
                if (action is not null)
                    timer.skipEvent.AddListener(() => MenuActions.Run(action, menus));
                if (e.Text is { } key)
                {
                    var label = new SceneObject(engine, "Label", parent: o.Transform);
                    // Anchored to the ring's top edge and pivoted at its own bottom, so the label
                    // floats 8 units above the ring. Its height follows the font: size 20 gives
                    // 28.
                    label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(600f, e.FontSize * 1.4f), new Vector2(0.5f, 0f));
                    Label(label, key, e.FontSize, e.Color, TextAlignment.Center, e.Font, false);
                }
                break;
            }
        }
    }

    // each top button shows its own description; a body button clears the body's part of the line
    private static void BindDetails(SceneObject root, CharacterDetailsTMP details)
    {
        var all = new List<MenuButtonAction>();
        root.GetComponentsInChildren(all, includeInactive: true);
        foreach (MenuButtonAction a in all)
        {
            if (a.GetComponent<CustomButton>() is not { } button)
                continue;
            // Value 3 gives the key "menu.player.details3". The string is local to the loop body,
            // so each listener keeps its own key, and the text is looked up on the click, not now.
            string key = "menu.player.details" + a.value;
            if (a.action == "SelectTop")
                button.invokeEvent.AddListener(() => details.updateTop(UiText.Get(key)));
            else if (a.action == "SelectLegs")
                button.invokeEvent.AddListener(() => details.updateBase(""));
        }
    }

    /// <summary>
    /// Finds the two buttons of an on/off option by value, not by position: anything but 0 is on,
    /// and 0, also the result of leaving the value out, is off. The first match on each side wins,
    /// and a side without a button comes back null.
    /// </summary>
    private static (CustomButton? On, CustomButton? Off) Pair(SceneObject root, string action)
    {
        var all = new List<MenuButtonAction>();
        root.GetComponentsInChildren(all, includeInactive: true);
        CustomButton? on = null, off = null;
        foreach (MenuButtonAction a in all)
        {
            if (a.action != action)
                continue;
            if (a.value != 0)
                on ??= a.GetComponent<CustomButton>();
            else
                off ??= a.GetComponent<CustomButton>();
        }
        return (on, off);
    }

    /// <summary>
    /// Searches the whole tree under root, at any depth and including hidden objects, for the first
    /// T whose object has exactly this name; null if there is none.
    /// </summary>
    private static T? Named<T>(SceneObject root, string name) where T : Component
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Find(c => c.SceneObject.Name == name);
    }

    /// <summary>
    /// Looks only at the first object carrying the action, so where several buttons share one, as
    /// with SelectLegs, layout order decides.
    /// </summary>
    private static CustomButton? FirstWith(SceneObject root, string action)
    {
        var all = new List<MenuButtonAction>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Find(a => a.action == action)?.GetComponent<CustomButton>();
    }

    private static SceneObject Placed(Engine engine, Transform parent, MenuElementLayout e)
    {
        var o = new SceneObject(engine, e.Name, parent: parent);
        o.AddComponent<RectTransform>().Place(e.Anchor, e.Offset, e.Size, e.Pivot);
        return o;
    }

    /// <summary>
    /// The key is resolved to text once, here at build time. A null font leaves the label's default
    /// in place.
    /// </summary>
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
        // All five states share one colour, so the Selectable does not tint the plate when its
        // state changes.
        selectable.Colors = new ColorBlock(layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass, layout.ButtonGlass);

        var border = new SceneObject(engine, "Border", parent: o.Transform);
        border.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BorderWidth, e.Size.Y), new Vector2(0f, 0.5f));
        border.AddComponent<Image>().RaycastTarget = false;

        // Each button gets a badge, hidden at first, even when its action adds no unlock component
        // below.
        var badge = new SceneObject(engine, "Lock", active: false, parent: o.Transform);
        // Having a text or not decides the button's form. An icon button has a small badge in the
        // corner, a text button a larger one centred on the right edge.
        if (e.Text is null)
            badge.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-2f, 2f), new Vector2(IconLockSize, IconLockSize), new Vector2(1f, 0f));
        else
            badge.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(LockSize, LockSize), new Vector2(1f, 0.5f));
        Image lockImage = badge.AddComponent<Image>();
        lockImage.Sprite = "lock";
        lockImage.RaycastTarget = false;

        if (e.Text is { } key)
        {
            var text = new SceneObject(engine, "Label", parent: o.Transform);
            // Border and lock widths come off both sides so that the text stays centred: a 300
            // wide button leaves 300 - 2 * (5 + 26) = 238. A text button must therefore be wider
            // than 62.
            text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(e.Size.X - 2f * (BorderWidth + LockSize), e.FontSize * 1.25f));
            Label(text, key, e.FontSize, layout.ButtonText, TextAlignment.Center, e.Font, false);
        }
        else
        {
            // an icon button: the picture stays plain glass and the icon sits on it
            plate.Sprite = null;
            var icon = new SceneObject(engine, "Icon", parent: o.Transform);
            // The icon is a square fitted to the shorter side: a 96 by 80 button gives 80 - 22 =
            // 58. Both sides must exceed IconMargin.
            float side = MathF.Min(e.Size.X, e.Size.Y) - IconMargin;
            icon.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
            Image picture = icon.AddComponent<Image>();
            picture.Sprite = e.Sprite;
            picture.Color = layout.ButtonText;
            picture.RaycastTarget = false;
        }

        o.AddComponent<ImageExpandEnable>();
        // A button must have an action, while its value may be left out and then counts as 0.
        string action = e.Action!;
        int value = e.Value ?? 0;
        // body, top and stage buttons lock until earned; body and top buttons are radio groups that remember
        switch (action)
        {
            case "SelectLegs": o.AddComponent(new CharacterButtonUnlock { character = value }); break;
            case "SelectTop": o.AddComponent(new WeaponsButtonUnlock { weapon = value }); break;
            case "ChangeLevel": o.AddComponent(new StageButtonUnlock { stage = value }); break;
        }
        CustomButton button = o.AddComponent<CustomButton>();
        button.selectCurrentLegs = action == "SelectLegs";
        button.selectCurrentTops = action == "SelectTop";
        // choices stay pressed among their siblings; everything else is a push button
        button.donotSelectOnClick = !(button.selectCurrentLegs || button.selectCurrentTops || action == "ChangeLevel");
        button.invokeEvent.AddListener(() => MenuActions.Run(action, menus, value));
        // Records the action and value where they can be searched. Pair, FirstWith, BindDetails
        // and the option wiring in Build depend on it, as the listener above cannot be inspected.
        o.AddComponent(new MenuButtonAction { action = action, value = value });
        return o;
    }
}
