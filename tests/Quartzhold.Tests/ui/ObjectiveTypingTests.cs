/*
 * Checks the typewriter effect of three label components: the two objective labels, which share
 * one text set through StaticUpdateObjective, and tmpTeletype, which types the text its label
 * already has. An update lays out the full text at once and sets the visible count to zero; each
 * frame then reveals one more character. Tests step the world by exact frame counts and compare
 * the visible count, the typing sound or the label's enabled flag. Labels are made inactive, given
 * their component and then switched on, because enabling is itself part of the behaviour tested.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Tests.Audio;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Ui;

public sealed class ObjectiveTypingTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Kind { InGame, Overview }

    /// <summary>
    /// The component is added while the object is inactive, so its enable step runs once everything
    /// is attached.
    /// </summary>
    private TextLabel MakeLabel(Kind kind)
    {
        TextLabel label = HudBed.Label(_w, active: false);
        if (kind == Kind.InGame)
            label.SceneObject.AddComponent<ObjectveTextInGame>();
        else
            label.SceneObject.AddComponent<ObjectiveOverviewTMP>();
        label.SceneObject.SetActive(true);
        return label;
    }

    /// <summary>
    /// The number is the count of laid-out characters, not the string length. Colour and bold tags
    /// take no place, leaving "Hold the gate" at 13, while a sprite counts as one: 4 for "Hack", 1
    /// for the sprite and 3 for " it" make 8.
    /// </summary>
    public static TheoryData<Kind, string, int> Objectives => new()
    {
        { Kind.InGame, "Reach the east bridge!", 22 },
        { Kind.Overview, "Reach the east bridge!", 22 },
        { Kind.InGame, "<color=orange>Hold</color> the <b>gate</b>", 13 },
        { Kind.Overview, "Hack<sprite=14> it", 8 },
        { Kind.InGame, "X", 1 },
    };

    [Theory]
    [MemberData(nameof(Objectives))]
    public void TheObjectiveTypesOutOneCharacterPerFrameFromNone(Kind kind, string text, int laidOut)
    {
        TextLabel label = MakeLabel(kind);
        _w.Step();

        ObjectiveOverviewTMP.StaticUpdateObjective(text);

        Assert.Equal(text, label.Text);
        Assert.Equal(laidOut, label.CharacterCount);
        Assert.Equal(0, label.VisibleCharacterCount);
        // For 22 characters the loop checks frames 1 to 21 and the step after it completes the
        // text; a one-character text skips the loop. The five further steps show that the count
        // stops at the end and does not start over.
        for (int frame = 1; frame < laidOut; frame++)
        {
            _w.Step();
            Assert.Equal(frame, label.VisibleCharacterCount);
        }
        _w.Step();
        Assert.Equal(laidOut, label.VisibleCharacterCount);
        _w.Step(5);
        Assert.Equal(laidOut, label.VisibleCharacterCount);
    }

    [Theory]
    [InlineData(Kind.InGame)]
    [InlineData(Kind.Overview)]
    public void ANewObjectiveRestartsTheTypingFromNone(Kind kind)
    {
        TextLabel label = MakeLabel(kind);
        ObjectiveOverviewTMP.StaticUpdateObjective("Destroy the generators");
        // Seven frames leave the 22-character text unfinished, so the next update interrupts
        // typing in progress. "Extract" has seven letters, and 3 plus 4 frames complete it from
        // zero.
        _w.Step(7);
        Assert.Equal(7, label.VisibleCharacterCount);

        ObjectiveOverviewTMP.StaticUpdateObjective("Extract");

        Assert.Equal("Extract", label.Text);
        Assert.Equal(0, label.VisibleCharacterCount);
        _w.Step(3);
        Assert.Equal(3, label.VisibleCharacterCount);
        _w.Step(4);
        Assert.Equal(7, label.VisibleCharacterCount);
    }

    [Fact]
    public void EveryEnabledLabelShowsTheSharedObjectiveAndALabelEnabledLaterShowsItWithoutTyping()
    {
        TextLabel inGame = MakeLabel(Kind.InGame);
        TextLabel overview = MakeLabel(Kind.Overview);
        ObjectiveOverviewTMP.StaticUpdateObjective("Hold the gate");
        Assert.Equal("Hold the gate", inGame.Text);
        Assert.Equal("Hold the gate", overview.Text);

        // The text outlives the update call, so a label that was not there at the time still picks
        // it up on enabling. Typing belongs to the update, hence the full count without a step.
        TextLabel late = MakeLabel(Kind.InGame);

        Assert.Equal("Hold the gate", late.Text);
        Assert.Equal(late.CharacterCount, late.VisibleCharacterCount);
    }

    [Fact]
    public void ADisabledLabelStopsTypingAndShowsEverythingWhenItComesBack()
    {
        TextLabel label = MakeLabel(Kind.InGame);
        ObjectiveOverviewTMP.StaticUpdateObjective("Clear the landing zone");
        _w.Step(3);

        label.SceneObject.SetActive(false);
        _w.Step(3);
        label.SceneObject.SetActive(true);

        Assert.Equal(label.CharacterCount, label.VisibleCharacterCount);
        // One more frame proves the interrupted typing was dropped and does not resume from
        // character 3.
        _w.Step();
        Assert.Equal(label.CharacterCount, label.VisibleCharacterCount);
    }

    [Fact]
    public void WithAHideDelayEveryUpdateSchedulesItsOwnHide()
    {
        TextLabel label = HudBed.Label(_w, active: false);
        label.SceneObject.AddComponent<ObjectiveOverviewTMP>().hideDelay = 5f;
        label.SceneObject.SetActive(true);
        // Enabling schedules a hide as well, so after six seconds the label is off and the first
        // update has to switch it back on.
        _w.RunSeconds(6f);
        Assert.False(label.Enabled);

        ObjectiveOverviewTMP.StaticUpdateObjective("First");
        Assert.True(label.Enabled);
        _w.RunSeconds(2f);
        ObjectiveOverviewTMP.StaticUpdateObjective("Second");
        // The clock now stands at 4.9 seconds after "First", just before its hide is due. The
        // earlier hide is not cancelled by the second update, so "Second" disappears about 3.1
        // seconds after it was set.
        _w.RunSeconds(2.9f);
        Assert.True(label.Enabled);
        // five seconds after the first update, not the second
        _w.RunSeconds(0.2f);
        Assert.False(label.Enabled);
    }

    /// <summary>
    /// The line break counts as a character: 4 for "Wave", 2 for " 3", 1 for the break and 8 for
    /// "incoming" make 15.
    /// </summary>
    [Theory]
    [InlineData("Mission complete", 16)]
    [InlineData("<size=120%>Wave</size> 3<br>incoming", 15)]
    public void ATeletypeLabelTypesItsOwnTextWithItsSoundEachTimeItIsEnabled(string text, int laidOut)
    {
        TextLabel label = HudBed.Label(_w, active: false);
        label.Text = text;
        AudioSource typing = label.SceneObject.AddComponent<AudioSource>();
        typing.Clip = AudioTestState.Clip("typing");
        label.SceneObject.AddComponent<tmpTeletype>();

        // The second run shows that disabling resets the effect, so enabling again starts from
        // zero with the sound playing. The sound must last until the final character appears and
        // stop in that same frame.
        for (int run = 0; run < 2; run++)
        {
            label.SceneObject.SetActive(true);
            Assert.Equal(0, label.VisibleCharacterCount);
            Assert.True(typing.IsPlaying);
            _w.Step(laidOut - 1);
            Assert.Equal(laidOut - 1, label.VisibleCharacterCount);
            Assert.True(typing.IsPlaying);
            _w.Step();
            Assert.Equal(laidOut, label.VisibleCharacterCount);
            Assert.False(typing.IsPlaying);
            label.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void TheOverviewsTypingSoundRunsOnlyWhileItTypes()
    {
        TextLabel label = HudBed.Label(_w, active: false);
        AudioSource typing = label.SceneObject.AddComponent<AudioSource>();
        typing.Clip = AudioTestState.Clip("typing");
        label.SceneObject.AddComponent<ObjectiveOverviewTMP>();
        label.SceneObject.SetActive(true);
        // Enabling shows the text without typing, so there is nothing to play for yet.
        Assert.False(typing.IsPlaying);

        ObjectiveOverviewTMP.StaticUpdateObjective("Reach the tower");
        Assert.True(typing.IsPlaying);
        // "Reach the tower" has 15 characters: after 14 frames one is still hidden and the sound
        // runs on, and the next frame ends both.
        _w.Step(14);
        Assert.True(typing.IsPlaying);
        _w.Step();
        Assert.False(typing.IsPlaying);
        Assert.Equal(label.CharacterCount, label.VisibleCharacterCount);
    }
}
