/*
 * Scans label markup once from left to right and emits runs of text, line breaks and sprites, each
 * stamped with the style in force at that point. Plain characters gather in a buffer. At a '<',
 * ParseTag checks the tag against the current State without changing it and returns a delegate, or
 * null for literal text. The caller flushes the buffer and only then runs the delegate. Most
 * opening tags save the value they replace, so that the closing tag can restore it through Pop.
 */
using System.Globalization;
using System.Text;

namespace Quartzhold.Platform.UI;

/// <summary>
/// Turns label markup into styled runs. Tags: color (name or #RGB[A] / #RRGGBB[AA]), size (units, %, +/−, em),
/// b, s, br, sprite (=N or index=N, tint=0/1), line-height, font, voffset, cspace, align, alpha, and the closing
/// form of each. Tag names ignore case. Anything that is not a well-formed known tag is kept as literal text;
/// a closing tag with nothing open is dropped. Line feeds break lines like br.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Lookup ignores case. The values are the markup's own: green is 0, 255, 0, where CSS green is
    /// 0, 128, 0.
    /// </summary>
    private static readonly Dictionary<string, Color> s_namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
    };

    /// <summary>Parses <paramref name="markup"/> into a new list.</summary>
    public static List<TextRun> Parse(string? markup, TextStyle style)
    {
        var runs = new List<TextRun>();
        Parse(markup, style, runs);
        return runs;
    }

    /// <summary>Parses <paramref name="markup"/> into <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string? markup, TextStyle style, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(markup))
            return;
        // The state lives for one call, so a tag left open styles the text up to the end of this
        // string only.
        var state = new State(style);
        var text = new StringBuilder();
        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            if (c == '\n')
            {
                Flush(runs, text, state);
                runs.Add(state.Run(string.Empty) with { LineBreak = true });
                i++;
                continue;
            }
            if (c == '\r')
            {
                // Dropping carriage returns makes a CR LF pair give one break.
                i++;
                continue;
            }
            if (c == '<')
            {
                // The tag ends at the first '>', quoted or not, so a value can't hold one. If
                // another '<' comes sooner, this one is plain text: in "1 < <b>2" the first is
                // kept and the second opens the tag.
                int end = markup.IndexOf('>', i + 1);
                int nextOpen = markup.IndexOf('<', i + 1);
                if (end > i && (nextOpen < 0 || nextOpen > end))
                {
                    string body = markup.Substring(i + 1, end - i - 1);
                    var tag = ParseTag(body, state);
                    if (tag is not null)
                    {
                        // The state is still unchanged here, so the buffered text gets the style
                        // from before the tag. Running the tag first would restyle that text.
                        Flush(runs, text, state);
                        tag(runs);
                        i = end + 1;
                        continue;
                    }
                }
            }
            text.Append(c);
            i++;
        }
        Flush(runs, text, state);
    }

    /// <summary>
    /// Turns the buffered text into a run and empties the buffer. Tags with no lasting effect don't
    /// split the text: "a&lt;b&gt;&lt;/b&gt;c" flushes a, then c with an equal style, and the two
    /// join as "ac".
    /// </summary>
    private static void Flush(List<TextRun> runs, StringBuilder text, State state)
    {
        if (text.Length == 0)
            return;
        TextRun run = state.Run(text.ToString());
        text.Clear();
        // Giving the last run the new text makes the comparison cover everything except the text.
        // Sprites and breaks are never joined.
        if (runs.Count > 0 && runs[^1] is { IsSprite: false, LineBreak: false } last && last with { Text = run.Text } == run)
            runs[^1] = last with { Text = last.Text + run.Text };
        else
            runs.Add(run);
    }

    // Returns what the tag does, or null when it is not a tag we know (it then shows as text).
    private static Action<List<TextRun>>? ParseTag(string body, State st)
    {
        if (body.Length == 0 || char.IsWhiteSpace(body[0]))
            return null;
        if (body[0] == '/')
            return ParseClosing(body[1..].Trim(), st);

        // A null value means no '=' followed the name; an empty one means nothing followed the
        // '='. The guards below rely on this: "<b>" is a tag, while "<b=>" stays text.
        SplitTag(body, out string name, out string? value, out Dictionary<string, string>? attributes);
        switch (name)
        {
            case "b" when value is null:
                return _ => st.Bold++;
            case "s" when value is null:
                return _ => st.Strike++;
            // "<br />" matches too, because its slash is split off as an attribute, which this
            // case doesn't read.
            case "br" or "br/" when value is null:
                return runs => runs.Add(st.Run(string.Empty) with { LineBreak = true });
            // A colour also saves the alpha and resets it to 1, so an outer alpha tag doesn't fade
            // it. In "<alpha=#80><color=red>x</color>y", x has alpha 1 and y is back at about 0.5.
            // The closing tag pops both lists to match.
            case "color" when value is not null && TryParseColor(value, out Color color):
                return _ => { st.Colors.Add(st.Color); st.Color = color; st.AlphaStack.Add(st.Alpha); st.Alpha = 1f; };
            case "alpha" when value is not null && TryParseAlpha(value, out float alpha):
                return _ => { st.AlphaStack.Add(st.Alpha); st.Alpha = alpha; };
            case "size" when value is not null && TryParseSize(value, st, out float size):
                return _ => { st.Sizes.Add(st.Size); st.Size = size; };
            // Lengths are worked out from the current size and stored as numbers, so a later size
            // tag doesn't rescale them. Line height saves no earlier value: its closing tag clears
            // it, however many were opened.
            case "line-height" when value is not null && TryParseLength(value, st.Size, st.Size * 0.01f, out float lh):
                return _ => st.LineHeight = lh;
            case "voffset" when value is not null && TryParseLength(value, st.Size, st.Size * 0.01f, out float vo):
                return _ => { st.VOffsets.Add(st.VOffset); st.VOffset = vo; };
            case "cspace" when value is not null && TryParseLength(value, st.Size, st.Size * 0.01f, out float cs):
                return _ => { st.CSpaces.Add(st.CSpace); st.CSpace = cs; };
            // An unclosed quote leaves its mark in the value, so this check turns such a tag into
            // text.
            case "font" when value is not null && value.Length > 0 && value.IndexOfAny(['"', '\'']) < 0:
                return _ => { st.Fonts.Add(st.Font); st.Font = value; };
            case "align" when value is not null && TryParseAlign(value, out TextAlignment align):
                return _ => { st.Aligns.Add(st.Align); st.Align = align; };
            case "sprite":
                return ParseSprite(value, attributes, st);
            default:
                return null;
        }
    }

    /// <summary>
    /// Accepts "&lt;sprite=3&gt;" and "&lt;sprite index=3&gt;". When a tag has both forms, the
    /// direct value wins.
    /// </summary>
    private static Action<List<TextRun>>? ParseSprite(string? value, Dictionary<string, string>? attributes, State st)
    {
        string? indexText = value;
        if (indexText is null && attributes is not null)
            attributes.TryGetValue("index", out indexText);
        // NumberStyles.None allows digits only, so the index can't be negative and can't be
        // confused with the -1 that State.Run gives runs without a sprite. No upper limit is
        // checked here.
        if (indexText is null || !int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            return null;
        bool tint = false;
        if (attributes is not null)
        {
            // One unknown attribute, or a tint other than 0 or 1, rejects the whole tag, which
            // then shows as text.
            foreach ((string key, string v) in attributes)
            {
                if (key == "tint")
                {
                    if (v is not ("0" or "1"))
                        return null;
                    tint = v == "1";
                }
                else if (key != "index")
                {
                    return null;
                }
            }
        }
        return runs => runs.Add(st.Run(string.Empty) with { SpriteIndex = index, SpriteTint = tint });
    }

    private static Action<List<TextRun>>? ParseClosing(string name, State st)
    {
        switch (name.ToLowerInvariant())
        {
            // Stopping at 0 keeps a stray closing tag from cancelling a later opening one.
            // Otherwise "</b><b>x" would count -1, then 0, and x wouldn't be bold.
            case "b": return _ => st.Bold = Math.Max(0, st.Bold - 1);
            case "s": return _ => st.Strike = Math.Max(0, st.Strike - 1);
            case "color": return _ => { st.Color = Pop(st.Colors, st.Base.Color); st.Alpha = Pop(st.AlphaStack, 1f); };
            case "alpha": return _ => st.Alpha = Pop(st.AlphaStack, 1f);
            case "size": return _ => st.Size = Pop(st.Sizes, st.Base.Size);
            case "line-height": return _ => st.LineHeight = null;
            case "voffset": return _ => st.VOffset = Pop(st.VOffsets, 0f);
            case "cspace": return _ => st.CSpace = Pop(st.CSpaces, 0f);
            case "font": return _ => st.Font = Pop(st.Fonts, st.Base.Font);
            case "align": return _ => st.Align = Pop(st.Aligns, st.Base.Align);
            default: return null;
        }
    }

    /// <summary>
    /// Takes back the newest saved value. The first entry saved in a list is the starting value, so
    /// when the list is empty the current value already equals the fallback and setting it changes
    /// nothing.
    /// </summary>
    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0)
            return fallback;
        T v = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return v;
    }

    // "name=value key=value ..." with optional quotes around values.
    private static void SplitTag(string body, out string name, out string? value, out Dictionary<string, string>? attributes)
    {
        attributes = null;
        value = null;
        int p = 0;
        // The '=' must touch the name: "size = 20" ends the name at the space, gives a null value
        // and stays text.
        while (p < body.Length && body[p] != '=' && !char.IsWhiteSpace(body[p]))
            p++;
        name = body[..p].ToLowerInvariant();
        if (p < body.Length && body[p] == '=')
        {
            p++;
            value = ReadValue(body, ref p);
        }
        while (p < body.Length)
        {
            while (p < body.Length && char.IsWhiteSpace(body[p]))
                p++;
            if (p >= body.Length)
                break;
            int keyStart = p;
            while (p < body.Length && body[p] != '=' && !char.IsWhiteSpace(body[p]))
                p++;
            string key = body[keyStart..p].ToLowerInvariant();
            string v = string.Empty;
            if (p < body.Length && body[p] == '=')
            {
                p++;
                v = ReadValue(body, ref p) ?? string.Empty;
            }
            attributes ??= new Dictionary<string, string>();
            attributes[key] = v;
        }
    }

    /// <summary>
    /// Starts just after the '=' and leaves p just behind the value. Quotes let a value hold
    /// spaces; without them it ends at the first white space.
    /// </summary>
    private static string? ReadValue(string body, ref int p)
    {
        if (p >= body.Length)
            return string.Empty;
        char q = body[p];
        if (q is '"' or '\'')
        {
            int close = body.IndexOf(q, p + 1);
            if (close < 0)
            {
                // An unclosed quote: take the rest so the tag fails validation as a whole.
                string rest = body[(p + 1)..];
                p = body.Length;
                return rest + q;
            }
            string v = body[(p + 1)..close];
            p = close + 1;
            return v;
        }
        int start = p;
        while (p < body.Length && !char.IsWhiteSpace(body[p]))
            p++;
        return body[start..p];
    }

    /// <summary>Reads a colour name or #RGB, #RGBA, #RRGGBB, #RRGGBBAA.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        color = Color.White;
        if (s_namedColors.TryGetValue(value, out color))
            return true;
        if (value.Length < 2 || value[0] != '#')
            return false;
        string hex = value[1..];
        // Checking the digits first means the conversions below can't throw on bad input.
        foreach (char h in hex)
            if (!char.IsAsciiHexDigit(h))
                return false;
        switch (hex.Length)
        {
            case 3 or 4:
            {
                // Times 17 doubles a hex digit: 8 becomes 136, which is 0x88. So #F80 reads the
                // same as #FF8800.
                byte Nib(int k) => (byte)(Convert.ToByte(hex.Substring(k, 1), 16) * 17);
                color = Color.FromBytes(Nib(0), Nib(1), Nib(2), hex.Length == 4 ? Nib(3) : (byte)255);
                return true;
            }
            case 6 or 8:
            {
                byte Pair(int k) => byte.Parse(hex.AsSpan(k, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                color = Color.FromBytes(Pair(0), Pair(2), Pair(4), hex.Length == 8 ? Pair(6) : (byte)255);
                return true;
            }
            default:
                return false;
        }
    }

    private static bool TryParseAlpha(string value, out float alpha)
    {
        alpha = 1f;
        if (value.Length != 3 || value[0] != '#' ||
            !byte.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte b))
            return false;
        // #80 is 128, and 128 / 255 is about 0.5.
        alpha = b / 255f;
        return true;
    }

    /// <summary>
    /// With a base size of 20 and a current size of 30, "+10" gives 40, "2em" gives 60 and "150%"
    /// gives 30.
    /// </summary>
    private static bool TryParseSize(string value, State st, out float size)
    {
        size = 0f;
        if (value.Length == 0)
            return false;
        bool relative = value[0] is '+' or '-';
        if (!TryParseLength(value, st.Size, st.Base.Size * 0.01f, out float v))
            return false;
        // A leading sign makes the number a step from the current size. Percentages are exempt and
        // count from the base size, so "+50%" on a base of 20 is 10.
        size = relative && !value.EndsWith('%') ? st.Size + v : v;
        // A step that falls to 0 or below, such as "-40" from 30, fails and the tag stays text.
        return size > 0f && size < 10000f;
    }

    // A number with an optional unit: px (or none), em (× the current size), % (× percentUnit).
    private static bool TryParseLength(string value, float emSize, float percentUnit, out float result)
    {
        result = 0f;
        ReadOnlySpan<char> v = value.AsSpan().Trim();
        float scale = 1f;
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            v = v[..^2];
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            v = v[..^2];
            scale = emSize;
        }
        else if (v.EndsWith("%"))
        {
            v = v[..^1];
            scale = percentUnit;
        }
        // Float parsing also accepts NaN and infinity by name, hence the finite check.
        if (v.Length == 0 || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
            return false;
        result = n * scale;
        return MathF.Abs(result) < 100000f;
    }

    private static bool TryParseAlign(string value, out TextAlignment align)
    {
        switch (value.ToLowerInvariant())
        {
            case "left": align = TextAlignment.Left; return true;
            case "center": align = TextAlignment.Center; return true;
            case "right": align = TextAlignment.Right; return true;
            case "justified": align = TextAlignment.Justified; return true;
            default: align = TextAlignment.Left; return false;
        }
    }

    /// <summary>
    /// The style at the scan position. Where a tag saves values, a current field is paired with a
    /// list whose last entry is restored next.
    /// </summary>
    private sealed class State
    {
        public readonly TextStyle Base;
        public Color Color;
        public float Alpha = 1f;
        public float Size;
        public string? Font;
        public TextAlignment Align;
        public float VOffset;
        public float CSpace;
        /// <summary>
        /// Null while no line-height tag is in force.
        /// </summary>
        public float? LineHeight;
        public int Bold;
        public int Strike;
        public readonly List<Color> Colors = new();
        public readonly List<float> AlphaStack = new();
        public readonly List<float> Sizes = new();
        public readonly List<string?> Fonts = new();
        public readonly List<TextAlignment> Aligns = new();
        public readonly List<float> VOffsets = new();
        public readonly List<float> CSpaces = new();

        public State(TextStyle style)
        {
            Base = style;
            Color = style.Color;
            Size = style.Size;
            Font = style.Font;
            Align = style.Align;
        }

        /// <summary>
        /// Copies the current values into a new run, so later tags don't alter runs already made.
        /// Breaks and sprites override their own fields on the result.
        /// </summary>
        public TextRun Run(string text) => new()
        {
            Text = text,
            Color = Color,
            Alpha = Alpha,
            Size = Size,
            Bold = Bold > 0,
            Strike = Strike > 0,
            SpriteIndex = -1,
            Font = Font,
            VOffset = VOffset,
            CSpace = CSpace,
            LineHeight = LineHeight,
            Align = Align,
        };
    }
}
