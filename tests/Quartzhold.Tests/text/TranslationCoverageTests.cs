using System.Text.RegularExpressions;
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using static Quartzhold.Text.SwitchLanguage;

namespace Quartzhold.Tests.Text;

/// <summary>
/// German, French and Spanish players see no English where the game has their text: every key the code and the
/// menu layouts ask for is in the table, every text of the three tables has the language's own slot, and the HUD
/// built in German shows it.
/// </summary>
public sealed partial class TranslationCoverageTests
{
    private static readonly string s_content = ContentLocator.Find()!;
    private static readonly string s_repo = Path.GetDirectoryName(s_content)!;

    // A key in code: a quoted owner-prefixed name; followed by "+" it is the start of keys made at run time.
    [GeneratedRegex("\"((?:menu|hud|status|board|match|language)\\.[A-Za-z0-9_.]*)\"(\\s*\\+)?")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex("\\p{L}")]
    private static partial Regex Letter();

    /// <summary>Texts a language writes as English does; anything else identical to English is a missing translation.</summary>
    private static readonly Dictionary<Lang, HashSet<string>> s_sameAsEnglish = new()
    {
        [Lang.GE] = new(StringComparer.Ordinal) { "Versus", "Top 10", "STATUS", "Pad", "NORMAL", "PICKUPS", "Standard" },
        [Lang.FR] = new(StringComparer.Ordinal) { "Versus", "Top 10", "Score", "Options", "OPTIONS", "BRIEFING", "SCORES", "Mission", "MISSION", "NORMAL", "EXPERT", "Standard" },
        [Lang.ES] = new(StringComparer.Ordinal) { "Versus", "Top 10", "Tutorial", "NORMAL" },
    };

    // The game's name is the same everywhere; each language's name in the language row is written in that language.
    private static bool Untranslatable(string key, string plain) =>
        key.StartsWith("language.", StringComparison.Ordinal) || plain == "QUARTZHOLD" || !Letter().IsMatch(plain);

    private static Dictionary<string, LanguageString> Ui() =>
        TextFiles.LoadUi(Path.Combine(s_content, "texts", TextFiles.UiFile), out string? e) ?? throw new InvalidOperationException(e);

    private static IEnumerable<(string Where, TextRecord Record)> EveryText()
    {
        foreach ((string key, LanguageString text) in Ui())
            yield return (key, text);
        Language stages = TextFiles.LoadStages(Path.Combine(s_content, "texts", TextFiles.StagesFile), out string? e1) ?? throw new InvalidOperationException(e1);
        for (int s = 0; s < stages.stages.Length; s++)
            for (int m = 0; m < stages.stages[s].strings.Length; m++)
                yield return ($"stages.json stage {s} message {m}", stages.stages[s].strings[m]);
        LanguageLevelSelect select = TextFiles.LoadLevelSelect(Path.Combine(s_content, "texts", TextFiles.LevelSelectFile), out string? e2)
            ?? throw new InvalidOperationException(e2);
        for (int i = 0; i < select.dayText.Length; i++)
        {
            yield return ($"levelselect.json dayText[{i}]", select.dayText[i]);
            yield return ($"levelselect.json nightText[{i}]", select.nightText[i]);
        }
    }

    [Fact]
    public void Every_key_the_code_and_the_menu_layouts_ask_for_is_in_the_table()
    {
        Dictionary<string, LanguageString> ui = Ui();
        var missing = new List<string>();
        int seen = 0;
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(s_repo, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(s_content, "ui"), "*.json"));
        foreach (string file in files)
        {
            foreach (System.Text.RegularExpressions.Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                string key = m.Groups[1].Value;
                seen++;
                bool prefix = m.Groups[2].Success || key.EndsWith('.');
                if (prefix ? !ui.Keys.Any(k => k.StartsWith(key, StringComparison.Ordinal)) : !ui.ContainsKey(key))
                    missing.Add(Path.GetRelativePath(s_repo, file) + ": " + key);
            }
        }
        Assert.True(seen > 100, $"only {seen} keys found in the code and layouts; the scan is looking in the wrong place");
        Assert.True(missing.Count == 0, "not in ui.json:\n" + string.Join("\n", missing));
    }

    // Rich-text tags only labels read; a literal carrying one is on its way to the screen.
    [GeneratedRegex("<(?:color|size|b|br|align|sprite|alpha|line-height|cspace|font|voffset|s|i)\\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex LabelMarkup();

    [GeneratedRegex("^[A-Z]{3,}(?: [A-Z]{3,})*$")]
    private static partial Regex CapitalWords();

    /// <summary>Literals in capitals that are names, never shown: a scene object's, a group's, a room marker.</summary>
    private static readonly HashSet<string> s_shownNever = new(StringComparer.Ordinal) { "HUD", "PHOTON SYNC OBJECTS", "XXXX" };

    /// <summary>
    /// Each string literal of a C# file with the line it starts on; an interpolated one with its holes as spaces
    /// (literals inside holes are skipped). Comments and character literals are passed over.
    /// </summary>
    private static IEnumerable<(int Line, string Text)> Literals(string code)
    {
        int line = 1;
        for (int i = 0; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '\n')
                line++;
            else if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
                while (i + 1 < code.Length && code[i + 1] != '\n')
                    i++;
            else if (c == '\'')
                i = code.IndexOf('\'', i + (code[i + 1] == '\\' ? 3 : 2));
            else if (c == '"')
            {
                bool interpolated = i > 0 && code[i - 1] == '$';
                int start = line;
                var text = new System.Text.StringBuilder();
                int depth = 0;
                for (i++; i < code.Length; i++)
                {
                    char d = code[i];
                    if (depth > 0)
                    {
                        if (d == '"')
                        {
                            for (i++; code[i] != '"'; i++)
                            {
                                if (code[i] == '\\')
                                    i++;
                            }
                        }
                        else if (d == '{')
                            depth++;
                        else if (d == '}')
                            depth--;
                    }
                    else if (d == '\\')
                    {
                        i++;
                        text.Append(' ');
                    }
                    else if (d == '"' || d == '\n')
                        break;
                    else if (interpolated && d == '{' && code[i + 1] == '{')
                        text.Append(code[++i]);
                    else if (interpolated && d == '{')
                    {
                        depth = 1;
                        text.Append(' ');
                    }
                    else
                        text.Append(d);
                }
                yield return (start, text.ToString());
            }
        }
    }

    [Fact]
    public void No_label_text_in_the_game_code_is_english_fixed_outside_the_table()
    {
        var fixedEnglish = new List<string>();
        int scanned = 0;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(s_repo, "src", "Quartzhold"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(s_repo, file).Replace('\\', '/');
            // build output, and the hologram show's sample panel (a look demo run only as its own scenario)
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.EndsWith("scenes/DemoHud.cs", StringComparison.Ordinal))
                continue;
            string code = File.ReadAllText(file);
            string[] lines = code.Split('\n');
            foreach ((int line, string literal) in Literals(code))
            {
                scanned++;
                string where = lines[line - 1];
                // messages for the log and for refusals are English by design
                if (where.Contains("Log.", StringComparison.Ordinal) || where.Contains("Exception(", StringComparison.Ordinal))
                    continue;
                // a tag split over two literals ("<sprite=" + n + " tint=1>") leaves its ends behind
                string plain = Regex.Replace(Markup().Replace(literal, " "), "^[^<]*>|<[^>]*$", " ").Trim();
                bool marked = LabelMarkup().IsMatch(literal) && Regex.IsMatch(plain, "\\p{L}{2,}");
                bool capitals = CapitalWords().IsMatch(plain) && !s_shownNever.Contains(plain);
                if (marked || capitals)
                    fixedEnglish.Add(relative + ":" + line + ": \"" + literal + "\"");
            }
        }
        Assert.True(scanned > 1000, $"only {scanned} literals read; the scan is looking in the wrong place");
        Assert.True(fixedEnglish.Count == 0, "shown text fixed in code; give it a key in ui.json:\n" + string.Join("\n", fixedEnglish));
    }

    [Theory]
    [InlineData(Lang.GE)]
    [InlineData(Lang.FR)]
    [InlineData(Lang.ES)]
    public void Every_text_has_the_languages_own_slot_unless_it_reads_the_same(Lang language)
    {
        var gaps = new List<string>();
        foreach ((string where, TextRecord record) in EveryText())
        {
            string own = record.Text(language);
            string plain = Markup().Replace(record.english, "").Trim();
            bool same = own == record.english;
            // "Mission 3" reads as "Mission" does
            string word = Regex.Replace(plain, " \\d+$", "");
            if (same && !Untranslatable(where, plain) && !s_sameAsEnglish[language].Contains(plain) && !s_sameAsEnglish[language].Contains(word))
                gaps.Add(where + ": " + record.english);
        }
        Assert.True(gaps.Count == 0, language + " lacks:\n" + string.Join("\n", gaps));
    }

    [Fact]
    public void The_hud_and_status_panels_built_in_german_show_no_english_text_that_has_a_german_one()
    {
        using var w = new GameWorld();
        w.Engine.Resources = new ResourceLibrary(s_content);
        LanguageState.Of(w.Engine).Lang = Lang.GE;
        HudCanvas.Build(w.Engine);
        StatusHud.Build(w.Engine);
        w.Step(3);

        var english = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string key, LanguageString text) in Ui())
        {
            string plain = Markup().Replace(text.english, "").Trim();
            if (text.german.Length > 0 && text.german != text.english && plain.Length > 2)
                english.Add(plain);
        }
        var labels = new List<TextLabel>();
        w.Engine.Scenes.FindAll(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        var left = labels.Select(l => Markup().Replace(l.Text, "").Trim()).Where(t => english.Contains(t)).ToList();
        Assert.True(left.Count == 0, "English left:\n" + string.Join("\n", left));
        Assert.Contains(labels, l => l.Text == UiText.Get("hud.objective") && l.Text == "ZIEL");
    }
}
