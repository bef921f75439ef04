/*
 * Exercises the text tables from JSON to the string a label shows. The Parse methods of TextFiles
 * are fed inline JSON and return either a table or null with an error naming file and key path.
 * Other tests put a ui table in a temporary content folder through WriteUi, or point the engine at
 * the installed one, and read it through UiText.Get or a TMP_Lang label. The static lang, imported
 * from SwitchLanguage, sets the language for those lookups.
 */
using Quartzhold.Content;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;
using Quartzhold.Text;
using static Quartzhold.Text.SwitchLanguage;

namespace Quartzhold.Tests.Text;

/// <summary>The text files as data: fallback to English, refusals named by file and key, and the installed tables.</summary>
public sealed class TextTablesTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// xUnit makes a new instance per test case, so the Guid gives each case a folder of its own
    /// and parallel runs cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "i19-persist-texts-" + Guid.NewGuid().ToString("N"));

    public TextTablesTests() => Directory.CreateDirectory(Path.Combine(_dir, "texts"));

    public void Dispose()
    {
        // The world goes first because its resources may still point into the folder deleted next.
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Just German and taiwan are filled besides English, so the data can tell a real lookup from a
    /// fallback caused by an empty slot.
    /// </summary>
    private static readonly TextRecord s_record = new()
    {
        english = "Hold the line", french = "", german = "Haltet die Stellung", taiwan = "ยึดแนวไว้", chinese = "", japanese = "",
    };

    /// <summary>
    /// The casts to 12 and -1 try numbers beyond either end of the table, which must give English
    /// and not an index error.
    /// </summary>
    [Theory]
    [InlineData(Lang.EN, "Hold the line")]
    [InlineData(Lang.GE, "Haltet die Stellung")]
    [InlineData(Lang.FR, "Hold the line")]
    [InlineData(Lang.TW, "ยึดแนวไว้")]
    [InlineData(Lang.CN, "Hold the line")]
    [InlineData((Lang)12, "Hold the line")]
    [InlineData((Lang)(-1), "Hold the line")]
    public void An_empty_slot_or_a_value_outside_the_table_shows_the_English_text(Lang language, string expected) =>
        Assert.Equal(expected, s_record.Text(language));

    [Fact]
    public void A_traditional_Chinese_system_reads_English_and_a_Thai_one_the_taiwan_slot()
    {
        var text = new LanguageString { english = "Mission failed", taiwan = "ภารกิจล้มเหลว", chinese = "任务失败" };
        // The chinese slot is filled, yet zh_TW still reads English, because the locale already
        // resolves to EN before any slot is looked at. Thai text lives in the taiwan slot.
        lang = FromSystemLanguage(DeviceInfo.LanguageOfLocale("zh_TW.UTF-8"));
        Assert.Equal("Mission failed", text.GetMessage());
        lang = FromSystemLanguage(DeviceInfo.LanguageOfLocale("th_TH.UTF-8"));
        Assert.Equal("ภารกิจล้มเหลว", text.GetMessage());
    }

    /// <summary>
    /// English is required and must hold more than white space. A repeated key is refused as
    /// invalid JSON, so the later entry does not silently win, and a key with a leading space is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("""{ "a": { "english": "A", "klingon": "x" } }""", "ui.json: a.klingon: unknown key")]
    [InlineData("""{ "a": { "english": "A", "german": 3 } }""", "ui.json: a.german: must be a string")]
    [InlineData("""{ "a": { "german": "B" } }""", "ui.json: a.english: the English text is missing")]
    [InlineData("""{ "a": { "english": "  " } }""", "ui.json: a.english: the English text is missing")]
    [InlineData("""{ "a": "A" }""", "ui.json: a: must be an object")]
    [InlineData("""[ ]""", "ui.json: (root): must be an object")]
    [InlineData("""{ "a": { "english": "A" }, "a": { "english": "B" } }""", "ui.json: (json): not valid JSON")]
    [InlineData("""{ "a": { "english": "A" """, "ui.json: (json): not valid JSON")]
    [InlineData("""{ " a": { "english": "A" } }""", "ui.json: ' a': a key must be")]
    public void A_bad_ui_table_is_refused_naming_the_file_and_key(string json, string expected)
    {
        Assert.Null(TextFiles.ParseUi(json, "ui.json", out string? error));
        // Compares the start alone, since a message may go on with further detail after the part
        // given here.
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// Positions in the path count from zero, so stages[0].strings[1] is the second string of the
    /// first stage. Key names are case-sensitive, which is why "Strings" is unknown, while the
    /// empty stage before it passes.
    /// </summary>
    [Theory]
    [InlineData("""{ "stage": [] }""", "stages.json: stage: unknown key")]
    [InlineData("""{ "stages": {} }""", "stages.json: stages: must be an array")]
    [InlineData("""{ "stages": [ { "name": 1 } ] }""", "stages.json: stages[0].name: must be a string")]
    [InlineData("""{ "stages": [ { "strings": [ { "english": "a" }, { "french": "b" } ] } ] }""", "stages.json: stages[0].strings[1].english: the English text is missing")]
    [InlineData("""{ "stages": [ {}, { "Strings": [] } ] }""", "stages.json: stages[1].Strings: unknown key")]
    public void A_bad_stage_table_is_refused_naming_the_file_and_key(string json, string expected)
    {
        Assert.Null(TextFiles.ParseStages(json, "stages.json", out string? error));
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// Day and night lists must be equally long, since one mission number indexes both. A null
    /// English text is reported as a wrong type, not as missing.
    /// </summary>
    [Theory]
    [InlineData("""{ "dayText": [ { "english": "a" } ], "nightText": [ ] }""", "levelselect.json: nightText: has 0 missions where dayText has 1")]
    [InlineData("""{ "dayText": [ { "english": "a" } ], "night": [ ] }""", "levelselect.json: night: unknown key")]
    [InlineData("""{ "dayText": [ { "english": "a" } ], "nightText": [ { "english": null } ] }""", "levelselect.json: nightText[0].english: must be a string")]
    public void A_bad_level_select_table_is_refused_naming_the_file_and_key(string json, string expected)
    {
        Assert.Null(TextFiles.ParseLevelSelect(json, "levelselect.json", out string? error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Stage_messages_and_mission_names_are_found_by_their_numbers_in_the_chosen_language()
    {
        Language stages = TextFiles.ParseStages("""
            { "stages": [ { "name": "Tutorial", "strings": [ { "english": "Move" } ] },
                          { "strings": [ { "english": "Reach the gate", "spanish": "Llega a la puerta" }, { "english": "Hack it" } ] } ] }
            """, "stages.json", out string? error)!;
        Assert.Null(error);
        LanguageLevelSelect select = TextFiles.ParseLevelSelect("""
            { "dayText": [ { "english": "Pier" }, { "english": "Woods", "spanish": "Bosque" } ],
              "nightText": [ { "english": "Pier at night" }, { "english": "Dark woods" } ] }
            """, "levelselect.json", out error)!;
        Assert.Null(error);

        // Set after both tables were parsed: the language is applied when a text is asked for, so
        // one parsed table serves them all.
        lang = Lang.ES;
        // This stage has no name in the JSON, so it gets one from its zero-based position.
        Assert.Equal("Stage 1", stages.stages[1].Name);
        Assert.Equal("Llega a la puerta", stages.GetMessage(1, 0));
        Assert.Equal("Hack it", stages.GetMessage(1, 1));
        Assert.Equal("Move", stages.GetMessage(0, 0));
        // There are two stages, so number 2 is past the end and gives an empty string instead of
        // throwing.
        Assert.Equal("", stages.GetMessage(2, 0));
        Assert.Equal("Bosque", select.GetDay(1));
        Assert.Equal("Dark woods", select.GetNight(1));
        Assert.Equal("Pier", select.GetDay(0));
    }

    /// <summary>
    /// Writes the table before the engine is given the folder. The tests that use it call it before
    /// they read any text.
    /// </summary>
    private void WriteUi(string json)
    {
        File.WriteAllText(Path.Combine(_dir, "texts", TextFiles.UiFile), json);
        _world.Engine.Resources = new ResourceLibrary(_dir);
    }

    [Fact]
    public void Ui_texts_follow_the_chosen_language_and_a_missing_key_shows_itself()
    {
        WriteUi("""{ "menu.play": { "english": "Play", "german": "Spielen", "french": "" } }""");
        lang = Lang.GE;
        Assert.Equal("Spielen", UiText.Get("menu.play"));
        lang = Lang.FR;
        // The French slot exists but is empty, which counts the same as having no translation.
        Assert.Equal("Play", UiText.Get("menu.play"));
        Assert.Equal("menu.nothing", UiText.Get("menu.nothing"));
        // Asked a second time on purpose: the key is shown again, but the log line below must
        // still appear once.
        Assert.Equal("menu.nothing", UiText.Get("menu.nothing"));
        Assert.Equal(1, _world.Logs.Count("No text for 'menu.nothing'."));
    }

    [Fact]
    public void Without_a_content_folder_the_built_in_table_reads_as_the_installed_one_and_a_missing_key_still_shows_itself()
    {
        // No resources are assigned in this test, so the lookups below cannot come from a content
        // folder. The installed table is loaded separately, just for comparison.
        Assert.Null(_world.Engine.Resources.ContentRoot);
        var installed = TextFiles.LoadUi(Path.Combine(ContentLocator.Find()!, "texts", TextFiles.UiFile), out _)!;
        Assert.Equal("Continue in", UiText.Get("match.continueIn"));
        lang = Lang.GE;
        // Runs over the installed table, so a key or German text added there must be added to the
        // built-in table as well.
        foreach ((string key, LanguageString text) in installed)
            Assert.Equal(text.Text(Lang.GE), UiText.Get(key));
        Assert.Empty(LanguageState.Of(_world.Engine).Errors);
        Assert.Equal("match.nothing", UiText.Get("match.nothing"));
    }

    [Fact]
    public void A_refused_ui_table_is_reported_once_and_none_of_its_texts_are_used()
    {
        // The first entry is valid and the second is not. One bad value refuses the whole table,
        // so menu.play shows its key at the end instead of "Play".
        WriteUi("""{ "menu.play": { "english": "Play" }, "menu.quit": { "english": "Quit", "german": false } }""");
        // LoadAll returns the errors to its caller and also writes them to the log, and both are
        // checked.
        IReadOnlyList<string> errors = LanguageState.Of(_world.Engine).LoadAll();

        Assert.Contains("ui.json: menu.quit.german: must be a string", errors);
        Assert.Contains("ui.json: menu.quit.german: must be a string", _world.Logs.Errors);
        Assert.Equal("menu.play", UiText.Get("menu.play"));
    }

    [Fact]
    public void A_language_label_fills_itself_when_it_starts_and_not_again()
    {
        WriteUi("""{ "menu.options": { "english": "Options", "french": "Options", "spanish": "Opciones" } }""");
        lang = Lang.ES;
        var fromFile = _world.Create("Label");
        var label = fromFile.AddComponent<TextLabel>();
        // A label can carry its translations itself in stringFile, or name an entry of the ui
        // table in uiKey, as the second one does.
        fromFile.AddComponent<TMP_Lang>().stringFile = new LanguageString { english = "Back", spanish = "Volver" };
        var fromKey = _world.Create("Keyed");
        var keyed = fromKey.AddComponent<TextLabel>();
        fromKey.AddComponent<TMP_Lang>().uiKey = "menu.options";
        _world.Step();
        Assert.Equal("Volver", label.Text);
        Assert.Equal("Opciones", keyed.Text);

        // The text is set when the component starts, so a later change of language does not reach
        // labels already on show.
        lang = Lang.EN;
        _world.Step();
        Assert.Equal("Volver", label.Text);
    }

    [Fact]
    public void The_installed_ui_table_names_every_language_and_the_system_choice_for_the_options_row()
    {
        _world.Engine.Resources = new ResourceLibrary(ContentLocator.Find());
        Dictionary<string, LanguageString> ui = LanguageState.Of(_world.Engine).Ui;
        Assert.Empty(LanguageState.Of(_world.Engine).Errors);
        // The cast to a nullable Lang lets null join the sequence. Null stands for following the
        // system, and NameKey gives it a key of its own, so adding a language means adding its
        // name to the table too.
        foreach (Lang? l in Enum.GetValues<Lang>().Select(l => (Lang?)l).Append(null))
            Assert.True(ui.ContainsKey(NameKey(l)), NameKey(l));
        lang = Lang.GE;
        Assert.Equal("Deutsch", UiText.Get(NameKey(Lang.GE)));
        Assert.Equal("Systemsprache", UiText.Get(NameKey(null)));
    }

    [Fact]
    public void The_installed_tables_are_accepted()
    {
        string root = ContentLocator.Find()!;
        foreach (string file in new[] { TextFiles.UiFile, TextFiles.StagesFile, TextFiles.LevelSelectFile })
        {
            string path = Path.Combine(root, "texts", file);
            // A table refused without a message becomes the text "null", so it still fails the
            // check below. A table that is returned along with an error fails as well.
            string? error = file switch
            {
                TextFiles.UiFile => TextFiles.LoadUi(path, out string? e) is null ? e ?? "null" : e,
                TextFiles.StagesFile => TextFiles.LoadStages(path, out string? e) is null ? e ?? "null" : e,
                _ => TextFiles.LoadLevelSelect(path, out string? e) is null ? e ?? "null" : e,
            };
            Assert.Null(error);
        }
    }
}
