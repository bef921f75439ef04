/*
 * Drives the demo HUD as a user would, with pointer presses and with navigation and submit, and
 * reads the effect from the clock, the mixer and the labels. Hud() builds the world with a test
 * input state behind the event system, and each test changes that state and then steps the world
 * so that the change is seen.
 */
using System.Numerics;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Scenes;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Scenes;

public class DemoHudTests
{
    /// <summary>
    /// Comes to (1114, 241) in pointer coordinates. The click finds the button by place alone, so
    /// moving it in the HUD means changing this too.
    /// </summary>
    private static readonly Vector2 PauseCentre = new(1280f - 118f - 48f, 241f);

    /// <summary>
    /// The caller owns the returned world and has to dispose it. The step lets the HUD run once
    /// before any input arrives.
    /// </summary>
    private static (TestWorld World, UIInputState Input) Hud()
    {
        var w = new TestWorld();
        var input = new UIInputState();
        w.Engine.GetSystem<EventSystem>().Input = input;
        DemoHud.Build(w.Engine, new RenderTexture(8, 8));
        w.Step();
        return (w, input);
    }

    /// <summary>
    /// Looks under the first canvas only, and Single throws if the name is missing or occurs twice.
    /// </summary>
    private static TextLabel LabelOf(TestWorld w, string name)
    {
        var labels = new List<TextLabel>();
        w.Engine.GetSystem<EventSystem>().Canvases[0].SceneObject.GetComponentsInChildren(labels);
        return labels.Single(l => l.SceneObject.Name == name);
    }

    [Fact]
    public void Clicking_pause_stops_the_clock_and_a_second_click_resumes_it()
    {
        var (w, input) = Hud();
        using var _ = w;
        foreach (float expected in new[] { 0f, 1f })
        {
            // A click takes two steps, one with the pointer down and one with it up. The second
            // pass also shows that the HUD still answers while the time scale is 0.
            input.SetPointer(0, PauseCentre, true);
            w.Step();
            input.SetPointer(0, PauseCentre, false);
            w.Step();
            Assert.Equal(expected, w.Engine.Clock.timeScale);
        }
        Assert.Equal("PAUSE", LabelOf(w, "PauseLabel").Text);
    }

    [Fact]
    public void Arrow_navigation_selects_the_music_button_and_submit_mutes_the_music()
    {
        var (w, input) = Hud();
        using var _ = w;
        input.Navigation = new Vector2(1f, 0f);
        w.Step();
        // Letting go between the two pushes makes them two separate moves; the second has to end
        // on the music button.
        input.Navigation = Vector2.Zero;
        w.Step();
        input.Navigation = new Vector2(1f, 0f);
        w.Step();
        input.Navigation = Vector2.Zero;
        Assert.Equal("Music", w.Engine.GetSystem<EventSystem>().CurrentSelectedGameObject?.Name);

        input.PressSubmit();
        w.Step();
        Assert.True(w.Engine.GetSystem<AudioMixer>().GetFloat(AudioMixer.MusicVolumeParameter, out float db));
        // −80 dB is an amplitude of 0.0001, in effect silence.
        Assert.Equal(-80f, db);
        Assert.Contains("OFF", LabelOf(w, "MusicLabel").Text);
    }
}
