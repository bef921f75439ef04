/*
 * Turns the JSON text of the menu layout into a MenuLayout, or stops at the first problem with a
 * MenuLayoutException naming the place. LoadFrom reads the file and hands its text to Parse, which
 * has a Reader walk the document from Root through Screen to Element, while small typed helpers
 * check and convert single values. A dotted path travels down with the calls, so an error can say,
 * for example, screens.Main.elements[0].size. The Reader's shared state is the file label and the
 * palette, and the palette has to be filled before a colour is resolved by name.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Ui;

/// <summary>
/// Reads content/ui/menus.json like a lint pass: unknown fields, wrong types, out-of-range numbers, unknown
/// actions, colours or states and missing screens are refused with the file, the field and the reason.
/// </summary>
public static class MenuLayoutLoader
{
    public const string FileName = "menus.json";
    public const string Folder = "ui";

    /// <summary>
    /// These lists decide which field names are accepted, compared case-sensitively. A new field
    /// needs its name here as well as code that reads it, or files using it are refused as having
    /// an unknown field.
    /// </summary>
    private static readonly string[] s_rootFields = { "palette", "buttonGlass", "backdrop", "buttonText", "screens" };
    private static readonly string[] s_screenFields = { "backdrop", "first", "elements" };
    private static readonly string[] s_elementFields =
        { "type", "name", "anchor", "pivot", "offset", "size", "text", "fontSize", "color", "align", "action", "sprite", "font", "spacing", "wrap", "buttons", "value", "bind", "padText", "page" };

    /// <summary>The layout of the content folder at <paramref name="contentRoot"/>.</summary>
    public static MenuLayout LoadFrom(string? contentRoot)
    {
        if (contentRoot is null)
            throw new MenuLayoutException(FileName, "", "no content folder to read it from");
        string path = Path.Combine(contentRoot, Folder, FileName);
        string json;
        // A missing file or folder arrives as an IOException, so it is reported as a layout
        // problem too. Exceptions of other types pass through unchanged.
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MenuLayoutException(FileName, "", $"cannot be read ({e.Message})");
        }
        return Parse(json);
    }

    /// <summary>
    /// Works on text alone: fileName is only the label put in errors and is not opened.
    /// </summary>
    public static MenuLayout Parse(string json, string fileName = FileName)
    {
        JsonDocument doc;
        // Comments and trailing commas are tolerated here although strict JSON forbids both, so
        // the layout file can be annotated by hand.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new MenuLayoutException(fileName, "", $"is not valid JSON ({e.Message})");
        }
        // The elements are readable only until the document is disposed, so the whole layout is
        // built inside the using. It keeps strings, numbers and colours, no JsonElement, and so
        // outlives the document.
        using (doc)
            return new Reader(fileName).Root(doc.RootElement);
    }

    private sealed class Reader
    {
        private readonly string _file;
        /// <summary>
        /// Filled by Root and read by ColorOf. Names are case-sensitive, and a name given twice
        /// keeps its later colour.
        /// </summary>
        private readonly Dictionary<string, Color> _palette = new(StringComparer.Ordinal);

        public Reader(string file) => _file = file;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)". The
        /// compiler then knows the path ends there, and the call also fits inside switch
        /// expressions.
        /// </summary>
        private MenuLayoutException Fail(string field, string problem) => new(_file, field, problem);

        public MenuLayout Root(JsonElement root)
        {
            Object(root, "", s_rootFields);
            // The palette comes first because screens and the three shared colours below may use
            // its names.
            if (root.TryGetProperty("palette", out JsonElement palette))
            {
                Object(palette, "palette", null);
                // Entries go through Hex and not ColorOf, so a palette colour must be written out
                // and cannot refer to another entry.
                foreach (JsonProperty p in palette.EnumerateObject())
                    _palette[p.Name] = Hex(p.Value, "palette." + p.Name);
            }
            if (!root.TryGetProperty("screens", out JsonElement screens))
                throw Fail("screens", "missing");
            Object(screens, "screens", null);
            var result = new Dictionary<MenuState, MenuScreenLayout>();
            foreach (JsonProperty s in screens.EnumerateObject())
            {
                // Enum.TryParse also takes numbers as text, so "2" would read as Main; the digit
                // test refuses that. None is a defined member and has to be excluded by hand. An
                // empty name already fails in TryParse, so s.Name[0] is reached only when there is
                // a first character.
                if (!Enum.TryParse(s.Name, ignoreCase: false, out MenuState state) || state == MenuState.None || !Enum.IsDefined(state) || char.IsDigit(s.Name[0]))
                    throw Fail("screens." + s.Name, "no menu state has this name");
                result[state] = Screen(s.Value, "screens." + s.Name);
            }
            // Checks completeness against MenuController.Screens: a state added to that list makes
            // layouts without a matching screen fail to load.
            foreach (MenuState state in MenuController.Screens)
                if (!result.ContainsKey(state))
                    throw Fail("screens." + state, "missing: every menu state needs its screen");
            // Starts from the record's default colours; the copies below replace only those the
            // file gives.
            var layout = new MenuLayout { Screens = result };
            if (root.TryGetProperty("buttonGlass", out JsonElement g))
                layout = layout with { ButtonGlass = ColorOf(g, "buttonGlass") };
            if (root.TryGetProperty("backdrop", out JsonElement b))
                layout = layout with { Backdrop = ColorOf(b, "backdrop") };
            if (root.TryGetProperty("buttonText", out JsonElement t))
                layout = layout with { ButtonText = ColorOf(t, "buttonText") };
            return layout;
        }

        private MenuScreenLayout Screen(JsonElement e, string at)
        {
            Object(e, at, s_screenFields);
            var elements = new List<MenuElementLayout>();
            // The list is optional; without it the screen is valid and simply has no elements.
            if (e.TryGetProperty("elements", out JsonElement list))
            {
                if (list.ValueKind != JsonValueKind.Array)
                    throw Fail(at + ".elements", "must be an array");
                int i = 0;
                // Passing null as the implied kind means a top-level element must state its own
                // type.
                foreach (JsonElement item in list.EnumerateArray())
                    elements.Add(Element(item, $"{at}.elements[{i++}]", null));
            }
            var screen = new MenuScreenLayout
            {
                Backdrop = e.TryGetProperty("backdrop", out JsonElement bd) && Bool(bd, at + ".backdrop"),
                First = e.TryGetProperty("first", out JsonElement first) ? String(first, at + ".first") : null,
                Elements = elements,
            };
            // Names must be unique across the whole screen, buttons inside columns and rows
            // included, so that a name such as the one in "first" points to one element.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (MenuElementLayout el in All(elements))
                if (!names.Add(el.Name))
                    throw Fail(at, $"two elements are named '{el.Name}'");
            // A column or row does not qualify, but a button inside one does, because All also
            // yields nested buttons.
            if (screen.First is { } f && !All(elements).Any(x => x.Name == f && x.Kind == MenuElementKind.button))
                throw Fail(at + ".first", $"no button of this screen is named '{f}'");
            return screen;
        }

        /// <summary>
        /// Yields each element followed by its own buttons. One level is enough, since Element lets
        /// only buttons into a column or row and refuses a "buttons" field on a button.
        /// </summary>
        private static IEnumerable<MenuElementLayout> All(IEnumerable<MenuElementLayout> elements)
        {
            foreach (MenuElementLayout e in elements)
            {
                yield return e;
                foreach (MenuElementLayout b in e.Buttons)
                    yield return b;
            }
        }

        /// <summary>
        /// Reads one element, starting from the record's defaults and copying it with each field
        /// present. The implied kind is button for entries of a column or row, which may then omit
        /// "type", and null at the top level. What a kind requires is checked last, once the
        /// optional fields have been read.
        /// </summary>
        private MenuElementLayout Element(JsonElement e, string at, MenuElementKind? implied)
        {
            Object(e, at, s_elementFields);
            MenuElementKind kind;
            if (e.TryGetProperty("type", out JsonElement type))
            {
                string t = String(type, at + ".type");
                // As with state names, numeric text is refused: "2" would otherwise read as
                // button. String has already ruled out empty text, so t[0] exists.
                if (!Enum.TryParse(t, ignoreCase: false, out kind) || !Enum.IsDefined(kind) || char.IsDigit(t[0]))
                    throw Fail(at + ".type", $"'{t}' is not one of {string.Join(", ", Enum.GetNames<MenuElementKind>())}");
            }
            else if (implied is { } k)
                kind = k;
            else
                throw Fail(at + ".type", "missing");
            if (implied is { } must && kind != must)
                throw Fail(at + ".type", $"must be {must} here");

            if (!e.TryGetProperty("name", out JsonElement name))
                throw Fail(at + ".name", "missing");
            var el = new MenuElementLayout { Kind = kind, Name = String(name, at + ".name") };
            if (e.TryGetProperty("anchor", out JsonElement anchor))
                el = el with { Anchor = Pair(anchor, at + ".anchor", 0f, 1f) };
            // Without a pivot the element takes its anchor's value, not the record's centre
            // default, so the anchor must be read first. An anchor of [1, 0] alone gives a pivot
            // of (1, 0).
            el = el with { Pivot = e.TryGetProperty("pivot", out JsonElement pivot) ? Pair(pivot, at + ".pivot", 0f, 1f) : el.Anchor };
            if (e.TryGetProperty("offset", out JsonElement offset))
                el = el with { Offset = Pair(offset, at + ".offset", -4000f, 4000f) };
            if (e.TryGetProperty("size", out JsonElement size))
            {
                el = el with { Size = Pair(size, at + ".size", 0f, 4000f) };
                // Pair's range includes its lower bound, so [320, 0] gets past it and is refused
                // here.
                if (el.Size.X <= 0f || el.Size.Y <= 0f)
                    throw Fail(at + ".size", "both sides must be above 0");
            }
            if (e.TryGetProperty("text", out JsonElement text))
            {
                string key = String(text, at + ".text");
                // Only the prefix is checked. The key is stored as written and not looked up, so a
                // misspelt key after "menu." is not noticed here.
                if (!key.StartsWith("menu.", StringComparison.Ordinal))
                    throw Fail(at + ".text", $"'{key}' is not a menu text key (they start with \"menu.\")");
                el = el with { Text = key };
            }
            if (e.TryGetProperty("padText", out JsonElement padText))
            {
                string key = String(padText, at + ".padText");
                if (!key.StartsWith("menu.", StringComparison.Ordinal))
                    throw Fail(at + ".padText", $"'{key}' is not a menu text key (they start with \"menu.\")");
                if (kind != MenuElementKind.text)
                    throw Fail(at + ".padText", "only a text element has a pad text");
                el = el with { PadText = key };
            }
            if (e.TryGetProperty("fontSize", out JsonElement fs))
                el = el with { FontSize = Number(fs, at + ".fontSize", 6f, 200f) };
            if (e.TryGetProperty("color", out JsonElement color))
                el = el with { Color = ColorOf(color, at + ".color") };
            if (e.TryGetProperty("align", out JsonElement align))
            {
                string a = String(align, at + ".align");
                el = el with
                {
                    Align = a switch
                    {
                        "left" => TextAlignment.Left,
                        "center" => TextAlignment.Center,
                        "right" => TextAlignment.Right,
                        _ => throw Fail(at + ".align", $"'{a}' is not left, center or right"),
                    },
                };
            }
            if (e.TryGetProperty("action", out JsonElement action))
            {
                string a = String(action, at + ".action");
                // MenuActions holds the list of accepted actions. Other kinds may carry an action
                // as well, but only a button must have one.
                if (!MenuActions.IsKnown(a))
                    throw Fail(at + ".action", $"unknown action '{a}'");
                el = el with { Action = a };
            }
            if (e.TryGetProperty("sprite", out JsonElement sprite))
                el = el with { Sprite = String(sprite, at + ".sprite") };
            if (e.TryGetProperty("font", out JsonElement font))
                el = el with { Font = String(font, at + ".font") };
            if (e.TryGetProperty("spacing", out JsonElement spacing))
                el = el with { Spacing = Number(spacing, at + ".spacing", 0f, 400f) };
            if (e.TryGetProperty("wrap", out JsonElement wrap))
                el = el with { Wrap = Bool(wrap, at + ".wrap") };
            if (e.TryGetProperty("value", out JsonElement value))
            {
                float v = Number(value, at + ".value", 0f, 99f);
                // JSON does not separate whole numbers from fractions, so this does: 3 and 3.0
                // pass, 3.5 is refused.
                if (v != MathF.Floor(v))
                    throw Fail(at + ".value", "must be a whole number");
                el = el with { Value = (int)v };
            }
            if (e.TryGetProperty("page", out JsonElement page))
            {
                // A non-null implied kind means this is a nested button, which follows its
                // container's page and may not name its own.
                if (implied is not null)
                    throw Fail(at + ".page", "a column's or a row's buttons are on their column's page");
                float v = Number(page, at + ".page", 0f, 9f);
                if (v != MathF.Floor(v))
                    throw Fail(at + ".page", "must be a whole number");
                el = el with { Page = (int)v };
            }
            if (e.TryGetProperty("bind", out JsonElement bind))
            {
                string b = String(bind, at + ".bind");
                if (b is not ("speed" or "shield"))
                    throw Fail(at + ".bind", $"'{b}' is not speed or shield");
                el = el with { Bind = b };
            }
            if (e.TryGetProperty("buttons", out JsonElement buttons))
            {
                if (kind is not (MenuElementKind.column or MenuElementKind.row))
                    throw Fail(at + ".buttons", "only a column or a row has buttons");
                if (buttons.ValueKind != JsonValueKind.Array)
                    throw Fail(at + ".buttons", "must be an array");
                var list = new List<MenuElementLayout>();
                int i = 0;
                // Recursion ends after this level: the nested call gets kind button, and the check
                // above refuses "buttons" on that kind.
                foreach (JsonElement b in buttons.EnumerateArray())
                    list.Add(Element(b, $"{at}.buttons[{i++}]", MenuElementKind.button));
                el = el with { Buttons = list };
            }

            // These rules need the finished element, so they come after the fields. Panel and skip
            // have none beyond type and name. A new kind with required fields needs its case here.
            switch (kind)
            {
                case MenuElementKind.text when el.Text is null:
                    throw Fail(at + ".text", "missing: a text element needs a text key");
                case MenuElementKind.button when el.Text is null && el.Sprite is null:
                    throw Fail(at + ".text", "missing: a button needs a text key or a sprite");
                case MenuElementKind.button when el.Action is null:
                    throw Fail(at + ".action", "missing: a button needs an action");
                case MenuElementKind.button when el.Action is { } a && MenuActions.TakesValue(a) && el.Value is null:
                    throw Fail(at + ".value", $"missing: {a} needs the number it acts on");
                // The condition applies to both kinds. Buttons defaults to an empty list, so a
                // missing field and an empty array are caught alike.
                case MenuElementKind.column or MenuElementKind.row when el.Buttons.Count == 0:
                    throw Fail(at + ".buttons", $"missing: a {kind} needs at least one button");
                case MenuElementKind.bar when el.Bind is null:
                    throw Fail(at + ".bind", "missing: a bar needs speed or shield");
            }
            return el;
        }

        /// <summary>
        /// Passing null for allowed leaves the names free, as for the palette and the screens,
        /// whose keys are data that Root handles itself.
        /// </summary>
        private void Object(JsonElement e, string at, string[]? allowed)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(at, "must be an object");
            if (allowed is null)
                return;
            foreach (JsonProperty p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    throw Fail(Join(at, p.Name), "unknown field");
        }

        /// <summary>
        /// At the root the path is empty, and joining without this test would give a leading dot.
        /// </summary>
        private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

        /// <summary>
        /// JSON null fails the kind test. Callers that look at the first character rely on the
        /// result having at least one.
        /// </summary>
        private string String(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } s)
                throw Fail(at, "must be a non-empty string");
            return s;
        }

        private bool Bool(JsonElement e, string at) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(at, "must be true or false"),
        };

        /// <summary>
        /// Both bounds are inclusive, and the range is tested on the double before it is narrowed
        /// to float. Quoted numbers such as "12" are refused. The message uses the invariant
        /// culture so that decimals look as they do in the file.
        /// </summary>
        private float Number(JsonElement e, string at, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
                throw Fail(at, "must be a number");
            if (d < min || d > max)
                throw Fail(at, $"{d.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}…{max.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        private Vector2 Pair(JsonElement e, string at, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                throw Fail(at, "must be an array of two numbers");
            return new Vector2(Number(e[0], at + "[0]", min, max), Number(e[1], at + "[1]", min, max));
        }

        /// <summary>
        /// A leading # decides the reading: such text is parsed as hex and never looked up, so a
        /// palette name starting with # could not be used.
        /// </summary>
        private Color ColorOf(JsonElement e, string at)
        {
            string s = String(e, at);
            if (s[0] == '#')
                return Hex(e, at);
            if (_palette.TryGetValue(s, out Color c))
                return c;
            throw Fail(at, $"'{s}' is neither a #RRGGBB(AA) colour nor a palette name");
        }

        private Color Hex(JsonElement e, string at)
        {
            string s = String(e, at);
            // The lengths count the #, so 7 and 9 mean six or eight digits. AllowHexSpecifier
            // admits hex digits only, without spaces or a sign.
            if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                throw Fail(at, $"'{s}' is not a #RRGGBB or #RRGGBBAA colour");
            // Six digits fill the low 24 bits, so they move up one byte and get full alpha:
            // #336699 becomes 0x336699FF.
            if (s.Length == 7)
                v = (v << 8) | 0xFF;
            // Takes the bytes from the highest down, here 0x33, 0x66, 0x99 and 0xFF. The casts
            // must drop the higher bits, which C# does in its default unchecked context.
            return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
    }
}
