/*
 * Builds the real HUD canvas and pushes objective texts through
 * ObjectiveOverviewTMP.StaticUpdateObjective, then measures the label and the panel around it.
 * Layout is read straight after each update without stepping a frame, so the panel has to be
 * fitted within the update itself. The sweep over the stage texts guards the shipped content,
 * while the two made-up cases pin down growing, shrinking and font size.
 */
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Ui;

/// <summary>The objective panel keeps its width and grows downward with the line, whatever the stage says in any language.</summary>
public sealed class ObjectivePanelTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly HudCanvas _hud;

    public ObjectivePanelTests()
    {
        _hud = HudCanvas.Build(_w.Engine);
        // One frame runs after building so the canvas is settled before a test takes its starting
        // sizes.
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private RectTransform Panel => _hud.Objective.fit!.panel!;

    private TextLabel Line => _hud.Objective.tmp!;

    /// <summary>
    /// The texts come lazily from the game's own stage file, so a load failure surfaces on the
    /// first item as an exception carrying the loader's error. Adding a stage or a translation
    /// extends the sweep by itself; a new language has to be added to the array.
    /// </summary>
    private static IEnumerable<string> EveryStageMessage()
    {
        Language stages = TextFiles.LoadStages(Path.Combine(ContentLocator.Find()!, "texts", TextFiles.StagesFile), out string? error)
            ?? throw new InvalidOperationException(error);
        foreach (Language.Stage stage in stages.stages)
            foreach (Language.LangString s in stage.strings)
                foreach (SwitchLanguage.Lang l in new[] { SwitchLanguage.Lang.EN, SwitchLanguage.Lang.GE, SwitchLanguage.Lang.FR, SwitchLanguage.Lang.ES })
                    yield return s.Text(l);
    }

    [Fact]
    public void Every_objective_of_every_stage_and_language_wraps_inside_the_panel_in_at_most_three_lines()
    {
        // Taken before any text is set, so the comparison in the loop catches a width that drifts
        // with the content.
        float width = Panel.SizeDelta.X;
        int wrapped = 0;
        foreach (string text in EveryStageMessage())
        {
            ObjectiveOverviewTMP.StaticUpdateObjective(text);
            TextInfo info = Line.TextInfo;
            Assert.InRange(info.LineCount, 1, ObjectivePanelFit.MaxLines);
            for (int i = 0; i < info.LineCount; i++)
                Assert.True(info.Lines[i].Width <= Line.RectTransform!.Size.X + 0.01f, $"'{text}' line {i} is {info.Lines[i].Width} wide");
            // Y runs downward here: box.y is the top of the text area, and adding the preferred
            // height gives the text's bottom edge, which must stay above the panel's. The 0.01
            // absorbs float rounding.
            Rect box = Line.RectTransform!.LocalRect;
            Assert.True(box.y + info.PreferredHeight <= Panel.LocalRect.yMax + 0.01f, $"'{text}' runs below the panel");
            Assert.Equal(width, Panel.SizeDelta.X);
            if (info.LineCount > 1)
                wrapped++;
        }
        Assert.True(wrapped > 0, "no stage objective is long enough to wrap; the check above proves nothing about wrapping");
    }

    [Fact]
    public void A_long_line_grows_the_panel_downward_and_a_short_one_brings_it_back()
    {
        // An unchanged anchored position together with a greater height shows that the growth went
        // downward.
        float top = Panel.AnchoredPosition.Y;
        ObjectiveOverviewTMP.StaticUpdateObjective("Hold the gate");
        float oneLine = Panel.SizeDelta.Y;
        Assert.Equal(1, Line.TextInfo.LineCount);

        // Three copies of a 32-character phrase with two spaces make 98 characters, enough for a
        // second line but not a third.
        ObjectiveOverviewTMP.StaticUpdateObjective(string.Join(' ', Enumerable.Repeat("Reach the relay beyond the river", 3)));
        Assert.Equal(2, Line.TextInfo.LineCount);
        Assert.True(Panel.SizeDelta.Y > oneLine);
        // The accent strip has to follow the panel's height, or it would end short beside a
        // two-line text.
        Assert.Equal(Panel.SizeDelta.Y, _hud.Objective.fit!.accent!.SizeDelta.Y);
        Assert.Equal(top, Panel.AnchoredPosition.Y);

        ObjectiveOverviewTMP.StaticUpdateObjective("Hold the gate");
        // Exact equality shows the height is worked out afresh from the text and does not build up
        // over updates.
        Assert.Equal(oneLine, Panel.SizeDelta.Y);
        Assert.Equal(1, Line.TextInfo.LineCount);
    }

    [Fact]
    public void A_text_too_long_for_three_lines_is_set_smaller_and_the_next_short_one_full_size_again()
    {
        float size = Line.FontSize;
        // Seven copies of a 22-character phrase make 160 characters, too many for the line limit
        // at full size, so the font has to give way. The size saved above is what the short text
        // must restore.
        ObjectiveOverviewTMP.StaticUpdateObjective(string.Join(' ', Enumerable.Repeat("Destroy the generators", 7)));
        Assert.True(Line.FontSize < size);
        Assert.InRange(Line.TextInfo.LineCount, 2, ObjectivePanelFit.MaxLines);

        ObjectiveOverviewTMP.StaticUpdateObjective("Hold the gate");
        Assert.Equal(size, Line.FontSize);
    }
}
