/*
 * Builds the same labels in English and in German and compares them with the text table of the
 * installed content. Make turns a case name into label text through the label's own code, and the
 * first theory calls it twice, switching LanguageState between the calls. The German result is
 * then stripped of markup and searched for English words that the table translates. The second
 * theory builds a real minimap panel and follows its caption through drags and a mode change.
 */
using System.Text.RegularExpressions;
using Quartzhold.Campaign;
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using static Quartzhold.Text.SwitchLanguage;

namespace Quartzhold.Tests.Text;

/// <summary>
/// Labels built from words and markup (the mission briefing, the stage buttons, the progress screen, the map's mode
/// caption, the stick rows) take their words from the table: English reads exactly as designed, German in German
/// with no English word of the table left.
/// </summary>
public sealed class TableTextsTests : IDisposable
{
    private readonly GameWorld _w = new();

    /// <summary>
    /// The table is read from the installed content folder. The label builders are called without
    /// an engine, so this world's engine has to be the current one.
    /// </summary>
    public TableTextsTests()
    {
        _w.Engine.Resources = new ResourceLibrary(ContentLocator.Find()!);
        _w.Engine.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The mode is a static of Map_Camera, so it has to be set before LabelText is read, and it
    /// stays set afterwards.
    /// </summary>
    private static string MapLabel(MapZoomMode mode)
    {
        Map_Camera.zoomMode = mode;
        return new MapZoom().LabelText;
    }

    private string StickRow()
    {
        // The two labels are handed over with the component, and UpdateText is called directly, so
        // no step is needed to fill them.
        var row = _w.Create("Row").AddComponent(new MoveLookSetting
        {
            moveText = _w.Create("MoveText").AddComponent<TextLabel>(),
            lookText = _w.Create("LookText").AddComponent<TextLabel>(),
        });
        row.UpdateText();
        return row.moveText!.Text + " | " + row.lookText!.Text;
    }

    /// <summary>
    /// A case name with no arm throws, so a typing error in the test data fails instead of checking
    /// nothing.
    /// </summary>
    private string Make(string what) => what switch
    {
        "briefing normal" => LevelSelect.Briefing(3, true, "Canal", 3, false),
        "briefing expert" => LevelSelect.Briefing(9, false, "Mars", 8, true),
        "stage button" => Score.LabelText(4, false, 0),
        "progress" => ProgressUpdate.Label(75),
        "map objective" => MapLabel(MapZoomMode.objective),
        "map free" => MapLabel(MapZoomMode.free),
        "stick rows" => StickRow(),
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    // what → the English as designed, and a German part it must show
    [Theory]
    [InlineData("briefing normal", "<line-height=32><color=orange>MISSION 3<br><color=white>Canal<line-height=50><br><size=90><color=white><color=#2884D5><sprite=3 tint=1><line-height=32><br><size=30><color=orange>NORMAL",
        "<color=orange>EINSATZ 3<br>")]
    [InlineData("briefing expert", "<line-height=32><color=red>MISSION 9<br><color=white>Mars<line-height=50><br><size=90><color=white><color=yellow><sprite=8 tint=1><line-height=32><br><size=30><color=red>EXPERT",
        "<size=30><color=red>EXPERTE")]
    [InlineData("stage button", "<color=white>MISSION 4\n<color=white>\n\n\n\n", "<color=white>EINSATZ 4\n")]
    [InlineData("progress", "<align=\"left\"><color=orange>75<size=15>%<size=25> DONE<br><align=\"left\"><color=white><size=25>   NORMAL<br><color=white><size=25>   EXPERT<br><color=white><size=25>   PICKUPS<br><color=white><size=25>   SOLDIER",
        "%<size=25> ERLEDIGT<br>")]
    [InlineData("map objective", "OBJECTIVE", "ZIEL")]
    [InlineData("map free", "FREE VIEW", "FREIE SICHT")]
    [InlineData("stick rows", null, "Reichweite Bewegungsstick ")]
    public void English_reads_as_designed_and_german_shows_no_english_word_of_the_table(string what, string? english, string germanPart)
    {
        LanguageState.Of(_w.Engine).Lang = Lang.EN;
        string en = Make(what);
        // The stick rows give no English text, so for them just the German half is checked.
        if (english is not null)
            Assert.Equal(english, en);

        LanguageState.Of(_w.Engine).Lang = Lang.GE;
        string de = Make(what);
        Assert.Contains(germanPart, de, StringComparison.Ordinal);
        // Tags become spaces, not nothing, so words on either side of a tag do not run together:
        // "EINSATZ 3<br>Canal" gives "EINSATZ 3 Canal".
        string plain = Regex.Replace(de, "<[^>]*>", " ");
        var left = new List<string>();
        foreach (LanguageString text in LanguageState.Of(_w.Engine).Ui.Values)
        {
            string word = Regex.Replace(text.english, "<[^>]*>", " ").Trim();
            // Skips words of one or two characters, entries with no German, which rightly fall
            // back to English, and entries spelled the same in both. The lookarounds demand that
            // no letter touches the match, so EXPERT is not reported inside EXPERTE. Escape keeps
            // punctuation in the table from acting as a pattern.
            if (word.Length > 2 && text.german.Length > 0 && text.german != text.english
                && Regex.IsMatch(plain, "(?<![\\p{L}])" + Regex.Escape(word) + "(?![\\p{L}])"))
                left.Add(word);
        }
        Assert.True(left.Count == 0, what + " in German still shows: " + string.Join(", ", left) + "\n" + de);
    }
    // menu state → whether the caption shows; the map's own panel, built as stages and the arena build it
    [Theory]
    [InlineData(MenuController.MenuState.PlayerSelect, true)]
    [InlineData(MenuController.MenuState.GamePlay, false)]
    public void The_minimap_panel_captions_its_mode_in_the_chosen_language_outside_play(MenuController.MenuState state, bool shown)
    {
        LanguageState.Of(_w.Engine).Lang = Lang.GE;
        _w.Add<MenuController>("Menus").menuState = state;
        MinimapPanel.Build(_w.Engine, System.Numerics.Vector3.Zero, 40f);
        _w.Step();
        MapZoom zoom = _w.Engine.Scenes.FindFirst<MapZoom>(includeInactive: false)!;
        TextLabel caption = zoom.modeLabel!;
        // Building the panel and running a frame leave the caption empty; it is filled once the
        // mode changes or UpdateLabel runs.
        Assert.Equal("", caption.Text);

        zoom.Drag(new System.Numerics.Vector2(50f, 50f));
        zoom.Drag(new System.Numerics.Vector2(60f, 50f));
        // The drags have moved the map to free view. The text is written in both menu states, and
        // the state decides just whether the label is enabled.
        Assert.Equal("FREIE SICHT", caption.Text);
        Assert.Equal(shown, caption.Enabled);
        Map_Camera.zoomMode = MapZoomMode.objective;
        // No step follows the change of the static, so the label has to be refreshed by hand.
        zoom.UpdateLabel();
        Assert.Equal("ZIEL", caption.Text);
    }
}
