/*
 * Checks that the menu layout loader accepts a sound document and refuses a faulty one with an
 * exact message. Valid builds a small complete document, each entry in Faults spoils one thing in
 * it, and the theory passes the result through MenuLayoutLoader.Parse as text. The other tests
 * read values back from the sound document, feed in broken JSON, and load the shipped layout to
 * compare its text keys with the English texts. Nothing here needs a running engine or menu.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quartzhold.Content;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Ui;

public sealed class MenuLayoutTests
{
    // Every screen present, one of them with a button, a column and a label.
    private static JsonObject Valid()
    {
        // The document is built anew on each call, because the faults change it in place and one
        // case must not reach the next.
        var screens = new JsonObject();
        // The names come from the same list of screens the menu uses, so a new menu state gets its
        // empty screen here without an edit.
        foreach (MenuController.MenuState s in MenuController.Screens)
            screens[s.ToString()] = new JsonObject { ["elements"] = new JsonArray() };
        // Replaces the empty Main screen. The order matters, because the faults address elements
        // by index: 0 is the text Title, 1 the button Go, and 2 the column More with its one
        // button Opt.
        screens["Main"] = JsonNode.Parse("""
            { "first": "Go", "elements": [
                { "type": "text", "name": "Title", "text": "menu.title", "color": "cool" },
                { "type": "button", "name": "Go", "text": "menu.main.tutorial", "action": "TutorialGame", "size": [300, 40] },
                { "type": "column", "name": "More", "buttons": [ { "name": "Opt", "text": "menu.main.options", "action": "OpenOptions" } ] }
            ] }
            """);
        // The palette defines only "cool", the colour Title uses, so any other plain name counts
        // as unknown.
        return new JsonObject { ["palette"] = new JsonObject { ["cool"] = "#8CD9FF" }, ["screens"] = screens };
    }

    /// <summary>
    /// Returns the live node inside the document, not a copy, so setting a field on it changes the
    /// document itself. It counts from 0, as the paths in the messages do.
    /// </summary>
    private static JsonNode Main0(JsonObject doc, int i) => doc["screens"]!["Main"]!["elements"]![i]!;

    /// <summary>
    /// Each entry holds a label for the failure output, the edit that spoils the document, and the
    /// full message expected. A message gives the file, the path of the field and the reason, so an
    /// anchor of 0.5 and 1.5 is reported at anchor[1]. Some entries cover close calls: "3" would
    /// pass a plain enum parse, None is a state without a screen, Title exists but is no button,
    /// and a button inside a column may not share a name with one outside it.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "unknown root field", d => d["colours"] = 1, "menus.json: colours: unknown field" },
        { "no screens", d => d.Remove("screens"), "menus.json: screens: missing" },
        { "a missing screen", d => d["screens"]!.AsObject().Remove("Pause"), "menus.json: screens.Pause: missing: every menu state needs its screen" },
        { "an unknown screen", d => d["screens"]!["Lobby"] = new JsonObject(), "menus.json: screens.Lobby: no menu state has this name" },
        { "a numbered screen", d => d["screens"]!["3"] = new JsonObject(), "menus.json: screens.3: no menu state has this name" },
        { "None as a screen", d => d["screens"]!["None"] = new JsonObject(), "menus.json: screens.None: no menu state has this name" },
        { "unknown screen field", d => d["screens"]!["Main"]!["music"] = "x", "menus.json: screens.Main.music: unknown field" },
        { "unknown element field", d => Main0(d, 0)["blink"] = true, "menus.json: screens.Main.elements[0].blink: unknown field" },
        { "font size as text", d => Main0(d, 0)["fontSize"] = "big", "menus.json: screens.Main.elements[0].fontSize: must be a number" },
        { "font size too small", d => Main0(d, 0)["fontSize"] = 2, "menus.json: screens.Main.elements[0].fontSize: 2 is outside 6…200" },
        { "anchor outside the window", d => Main0(d, 0)["anchor"] = new JsonArray(0.5, 1.5), "menus.json: screens.Main.elements[0].anchor[1]: 1.5 is outside 0…1" },
        { "anchor of three", d => Main0(d, 0)["anchor"] = new JsonArray(0, 0, 0), "menus.json: screens.Main.elements[0].anchor: must be an array of two numbers" },
        { "empty size", d => Main0(d, 1)["size"] = new JsonArray(0, 40), "menus.json: screens.Main.elements[1].size: both sides must be above 0" },
        { "unknown type", d => Main0(d, 0)["type"] = "video", "menus.json: screens.Main.elements[0].type: 'video' is not one of text, panel, button, column, skip, row, bar" },
        { "no name", d => Main0(d, 0).AsObject().Remove("name"), "menus.json: screens.Main.elements[0].name: missing" },
        { "text key of another owner", d => Main0(d, 0)["text"] = "hud.ammo", "menus.json: screens.Main.elements[0].text: 'hud.ammo' is not a menu text key (they start with \"menu.\")" },
        { "text without a key", d => Main0(d, 0).AsObject().Remove("text"), "menus.json: screens.Main.elements[0].text: missing: a text element needs a text key" },
        { "unknown colour name", d => Main0(d, 0)["color"] = "hot", "menus.json: screens.Main.elements[0].color: 'hot' is neither a #RRGGBB(AA) colour nor a palette name" },
        { "bad hex colour", d => Main0(d, 0)["color"] = "#12345", "menus.json: screens.Main.elements[0].color: '#12345' is not a #RRGGBB or #RRGGBBAA colour" },
        { "bad palette colour", d => d["palette"]!["cool"] = "blue", "menus.json: palette.cool: 'blue' is not a #RRGGBB or #RRGGBBAA colour" },
        { "unknown action", d => Main0(d, 1)["action"] = "FormatDisk", "menus.json: screens.Main.elements[1].action: unknown action 'FormatDisk'" },
        { "button without action", d => Main0(d, 1).AsObject().Remove("action"), "menus.json: screens.Main.elements[1].action: missing: a button needs an action" },
        { "bad alignment", d => Main0(d, 0)["align"] = "justify", "menus.json: screens.Main.elements[0].align: 'justify' is not left, center or right" },
        { "wrap as a word", d => Main0(d, 0)["wrap"] = "yes", "menus.json: screens.Main.elements[0].wrap: must be true or false" },
        { "a column without buttons", d => Main0(d, 2)["buttons"] = new JsonArray(), "menus.json: screens.Main.elements[2].buttons: missing: a column needs at least one button" },
        { "buttons outside a column", d => Main0(d, 0)["buttons"] = new JsonArray(), "menus.json: screens.Main.elements[0].buttons: only a column or a row has buttons" },
        { "a body button without its body", d => Main0(d, 1)["action"] = "SelectLegs", "menus.json: screens.Main.elements[1].value: missing: SelectLegs needs the number it acts on" },
        { "a fractional value", d => Main0(d, 1)["value"] = 1.5, "menus.json: screens.Main.elements[1].value: must be a whole number" },
        { "a pad text on a button", d => Main0(d, 1)["padText"] = "menu.hint.navigatePad", "menus.json: screens.Main.elements[1].padText: only a text element has a pad text" },
        { "a pad text of another owner", d => Main0(d, 0)["padText"] = "hud.x", "menus.json: screens.Main.elements[0].padText: 'hud.x' is not a menu text key (they start with \"menu.\")" },
        { "a bar of nothing", d => Main0(d, 0)["type"] = "bar", "menus.json: screens.Main.elements[0].bind: missing: a bar needs speed or shield" },
        { "a bar of ammo", d => Main0(d, 0)["bind"] = "ammo", "menus.json: screens.Main.elements[0].bind: 'ammo' is not speed or shield" },
        { "a text inside a column", d => Main0(d, 2)["buttons"]![0]!["type"] = "text", "menus.json: screens.Main.elements[2].buttons[0].type: must be button here" },
        { "first names no button", d => d["screens"]!["Main"]!["first"] = "Title", "menus.json: screens.Main.first: no button of this screen is named 'Title'" },
        { "two elements of one name", d => Main0(d, 2)["buttons"]![0]!["name"] = "Go", "menus.json: screens.Main: two elements are named 'Go'" },
        { "elements not a list", d => d["screens"]!["Main"]!["elements"] = new JsonObject(), "menus.json: screens.Main.elements: must be an array" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_layout_is_refused_naming_file_field_and_reason(string fault, Action<JsonObject> spoil, string message)
    {
        JsonObject doc = Valid();
        spoil(doc);
        // The document is turned back into text first, so the loader parses it just as it would
        // the contents of a file.
        var e = Assert.Throws<MenuLayoutException>(() => MenuLayoutLoader.Parse(doc.ToJsonString()));
        // The messages are compared inside Assert.True so that a failure can show the fault's
        // label beside the message received; the whole text must match, not just a part.
        Assert.True(e.Message == message, $"{fault}: {e.Message}");
    }

    [Fact]
    public void The_valid_layout_reads_its_elements_colours_and_first_button()
    {
        // This also guards the theory above: if the unspoiled document were refused, the faults
        // would prove nothing.
        MenuLayout layout = MenuLayoutLoader.Parse(Valid().ToJsonString());
        MenuScreenLayout main = layout.Screens[MenuController.MenuState.Main];
        Assert.Equal("Go", main.First);
        // Elements keep the order of the document, and a column counts as one element, with its
        // buttons held in its own list.
        Assert.Equal(new[] { MenuElementKind.text, MenuElementKind.button, MenuElementKind.column }, main.Elements.Select(e => e.Kind));
        // Title names the colour "cool", so this shows that the palette was looked up and #8CD9FF
        // split into its three bytes.
        Assert.Equal(Platform.Color.FromBytes(0x8C, 0xD9, 0xFF), main.Elements[0].Color);
        Assert.Equal("OpenOptions", main.Elements[2].Buttons[0].Action);
    }

    [Fact]
    public void Not_json_is_refused_with_the_file_name()
    {
        // The name has no quotes and the object is never closed, so parsing fails before any field
        // is checked.
        var e = Assert.Throws<MenuLayoutException>(() => MenuLayoutLoader.Parse("{ screens: "));
        // Only the start is compared, which leaves the rest of the message free to carry details
        // of the parsing error.
        Assert.StartsWith("menus.json: is not valid JSON", e.Message);
    }

    [Fact]
    public void The_shipped_layout_is_valid_and_every_text_it_names_has_an_english_text()
    {
        // Reads the real content folder, so a change to the shipped layout or texts can fail this
        // test without any change in code.
        string content = ContentLocator.Find()!;
        MenuLayout layout = MenuLayoutLoader.LoadFrom(content);
        using JsonDocument texts = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "texts", "ui.json")));
        // Missing texts are gathered instead of failing at the first, so one run lists them all
        // with state, element and key.
        var missing = new List<string>();
        // Each element is checked together with its own buttons: Prepend puts the element before
        // them, so a column with two buttons gives three entries. Entries without a text key are
        // skipped, and a key counts as missing if it is absent from the file or has no "english"
        // entry.
        foreach ((MenuController.MenuState state, MenuScreenLayout screen) in layout.Screens)
            foreach (MenuElementLayout e in screen.Elements.SelectMany(e => e.Buttons.Prepend(e)))
                if (e.Text is { } key && !(texts.RootElement.TryGetProperty(key, out JsonElement t) && t.TryGetProperty("english", out _)))
                    missing.Add($"{state}.{e.Name}: {key}");
        Assert.Empty(missing);
        // Equal counts show that the shipped layout has one screen for each entry in the
        // controller's list.
        Assert.Equal(MenuController.Screens.Length, layout.Screens.Count);
    }
}
