/*
 * Checks which styled runs the rich text parser makes of markup. Describe turns the runs into a
 * short string that lists only the differences from Base, and the two data tables pair markup with
 * that string. The last test feeds repeatable random markup through both the parser and the text
 * layout.
 */
using System.Globalization;
using Quartzhold.Platform.UI;

namespace Quartzhold.Platform.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// The starting style for parsing and the reference for Describe. Changing its size of 36
    /// changes the expected results of the relative sizes and em units below.
    /// </summary>
    private static readonly TextStyle Base = new(Color.White, 36f, null, TextAlignment.Center);

    /// <summary>
    /// Writes the channels as red, green, blue, alpha. Rounding matters for orange: a green of 0.5
    /// is 127.5, which rounds to the even 128 and prints as 80.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    // A compact picture of the runs: text in quotes or [sprite N] or "/" for a break, then what differs from the base style.
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" | ", runs.Select(r =>
    {
        // A break is described by the slash alone, so the style it carries is not compared.
        if (r.LineBreak)
            return "/";
        var parts = new List<string> { r.IsSprite ? $"[sprite {r.SpriteIndex}]" : $"\"{r.Text}\"" };
        if (r.EffectiveColor != Base.Color) parts.Add(Hex(r.EffectiveColor));
        // Numbers are written in the invariant culture so that a decimal comma on the test machine
        // cannot change the result.
        if (r.Size != Base.Size) parts.Add("size=" + r.Size.ToString(CultureInfo.InvariantCulture));
        if (r.Bold) parts.Add("b");
        if (r.Strike) parts.Add("s");
        if (r.Font is not null) parts.Add("font=" + r.Font);
        if (r.VOffset != 0f) parts.Add("v=" + r.VOffset.ToString(CultureInfo.InvariantCulture));
        if (r.CSpace != 0f) parts.Add("cs=" + r.CSpace.ToString(CultureInfo.InvariantCulture));
        if (r.LineHeight is float lh) parts.Add("lh=" + lh.ToString(CultureInfo.InvariantCulture));
        if (r.Align != Base.Align) parts.Add("align=" + r.Align);
        if (r.SpriteTint) parts.Add("tint");
        return string.Join(" ", parts);
    }));

    /// <summary>
    /// Tags change the style of what follows and make no run themselves, so trailing tags leave
    /// nothing behind. A style lasts until it is closed or replaced, across line breaks too: a size
    /// set before a break still holds after it. Neighbouring text with the same style joins into
    /// one run, as "Arena" and " Top 10" do. A new color also resets the alpha, which is why the
    /// yellow star after alpha 88 is back at FF.
    /// </summary>
    public static TheoryData<string, string> GameStrings => new()
    {
        // name tag with the achievement badge
        { "<font=ScoreFont><size=13>Pilot</size></font><color=yellow><sprite=14 tint=1><color=orange>",
          "\"Pilot\" size=13 font=ScoreFont | [sprite 14] #FFFF00FF tint" },
        // offline ready panel
        { "<b><color=orange>Not Ready<size=26><br></b><color=white>Offline mode<size=15><br><sprite=15><sprite=15>",
          "\"Not Ready\" #FF8000FF b | / | \"Offline mode\" size=26 | / | [sprite 15] size=15 | [sprite 15] size=15" },
        // private code panel
        { "<b><color=orange>Private Code:<size=55><line-height=38><br></b><color=white>4711<size=15>",
          "\"Private Code:\" #FF8000FF b | / | \"4711\" size=55 lh=38" },
        // mission button with star and score
        { "<color=white>MISSION 3\n<line-height=33><size=110><color=yellow><voffset=-34><sprite=14 tint=1></voffset><color=white>\n<size=30>\n\n1200",
          "\"MISSION 3\" | / | [sprite 14] #FFFF00FF size=110 v=-34 lh=33 tint | / | / | / | \"1200\" size=30 lh=33" },
        // a dead wave player, struck through
        { "<b><color=black><s>Ghost<color=orange><size=26><br></s>Score: </b><color=white>120",
          "\"Ghost\" #000000FF b s | / | \"Score: \" #FF8000FF size=26 b | \"120\" size=26" },
        // progress summary
        { "<align=\"left\"><color=orange>75<size=15>%<size=25> DONE<br>",
          "\"75\" #FF8000FF align=Left | \"%\" #FF8000FF size=15 align=Left | \" DONE\" #FF8000FF size=25 align=Left | /" },
        // level-select icons: not achieved (dimmed) then achieved
        { "<color=black><alpha=#88><sprite=14 tint=1><br><color=yellow><sprite=14 tint=1><br>",
          "[sprite 14] #00000088 tint | / | [sprite 14] #FFFF00FF tint | /" },
        // level-select reward line
        { "<color=#2884D5><sprite=3 tint=1><line-height=32><br><size=30><color=orange>NORMAL",
          "[sprite 3] #2884D5FF tint | / | \"NORMAL\" #FF8000FF size=30 lh=32" },
        // lives: tinted and untinted pods, with spaces inside the tags
        { "<color=black><sprite=15 tint=1 ><sprite=15 >",
          "[sprite 15] #000000FF tint | [sprite 15] #000000FF" },
        // stick range caption: a stray upper-case closing tag, then bars
        { "Move range 3</B><color=white>\n<cspace=10><size=20><font=ScoreFont>██<color=black>█",
          "\"Move range 3\" | / | \"██\" size=20 font=ScoreFont cs=10 | \"█\" #000000FF size=20 font=ScoreFont cs=10" },
        // leaderboard header while not fetched
        { "<line-height=32><size=35><color=white><b>Arena<color=white> Top 10</b><font=ScoreFont><color=white><size=15><br>connecting...",
          "\"Arena Top 10\" size=35 b lh=32 | / | \"connecting...\" size=15 font=ScoreFont lh=32" },
        // campaign score with the soldier mark
        { "<color=orange><b>Score: <color=white></b>900<sprite=0 >",
          "\"Score: \" #FF8000FF b | \"900\" | [sprite 0]" },
        { "<color=orange>Waiting for player (3 online)", "\"Waiting for player (3 online)\" #FF8000FF" },
    };

    /// <summary>
    /// A tag with an unknown name or a bad value stays in the text and joins the run around it,
    /// while a known closing tag with nothing to close vanishes. Units work from the base size of
    /// 36: 50% gives 18 and 1em gives 36. Signed sizes add to the current size, so +4 gives 40 and
    /// a following -8 gives 32. Tag names and colour names ignore case, a carriage return with a
    /// line feed makes one break, and empty markup gives no runs.
    /// </summary>
    public static TheoryData<string, string> EdgeCases => new()
    {
        { "a < b and c > d", "\"a < b and c > d\"" },
        { "<color=banana>x", "\"<color=banana>x\"" },
        { "<unknown>hi</unknown>", "\"<unknown>hi</unknown>\"" },
        { "<size=abc>big", "\"<size=abc>big\"" },
        { "<sprite=x><sprite=3 tint=2><sprite=-1>", "\"<sprite=x><sprite=3 tint=2><sprite=-1>\"" },
        { "<b>bold", "\"bold\" b" },
        { "</color></size></b>plain", "\"plain\"" },
        { "<color=#F00>r<color=#12345>bad", "\"r<color=#12345>bad\" #FF0000FF" },
        { "<<b>x", "\"<\" | \"x\" b" },
        { "unterminated <b", "\"unterminated <b\"" },
        { "<size=50%>half</size>full", "\"half\" size=18 | \"full\"" },
        { "<size=+4>up<size=-8>down", "\"up\" size=40 | \"down\" size=32" },
        { "<voffset=1em>r", "\"r\" v=36" },
        { "<font=\"ScoreFont\">n</font>m", "\"n\" font=ScoreFont | \"m\"" },
        { "<color=#FF000080>t</color>u", "\"t\" #FF000080 | \"u\"" },
        { "line\r\nnext", "\"line\" | / | \"next\"" },
        { "<BR><Color=RED>x", "/ | \"x\" #FF0000FF" },
        { "<sprite index=7>", "[sprite 7]" },
        { "<alpha=#4>z", "\"<alpha=#4>z\"" },
        { "<font=\"Score>q", "\"<font=\"Score>q\"" },
        { "<>", "\"<>\"" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(GameStrings))]
    public void The_game_s_label_strings_parse_into_the_expected_runs(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, Base)));

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Malformed_or_unknown_markup_shows_as_text_and_known_units_are_honoured(string markup, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, Base)));

    [Fact]
    public void Random_markup_soup_never_throws()
    {
        // The alphabet favours brackets, quotes, digits and the letters of real tag names, so that
        // random strings often come close to valid tags.
        const string alphabet = "<>/=#\"' abcolrsizeb%1234567890-+spritetint\n";
        // The fixed seed repeats the same strings on each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (int n = 0; n < 2000; n++)
        {
            // The upper bound is exclusive: lengths run from 0 to 39, which includes the empty
            // string.
            var chars = new char[rng.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++)
                chars[i] = alphabet[rng.Next(alphabet.Length)];
            var runs = RichTextParser.Parse(new string(chars), Base);
            var info = new Quartzhold.Platform.UI.TextInfo();
            TextLayout.Layout(runs, MonospaceGlyphMetrics.Instance, 200f, true, 10, info);
            // An exception would fail the test by itself. This adds that layout neither loses nor
            // invents characters, however the lines wrap at 200 units.
            Assert.Equal(runs.Sum(r => r.CharacterCount), info.CharacterCount);
        }
    }
}
