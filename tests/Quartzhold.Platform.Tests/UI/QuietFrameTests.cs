/*
 * Guards the rule that a settled frame allocates no managed memory while looping spatial sounds
 * play and menu navigation runs. The test builds a five-button menu and eight sources, warms the
 * world up, then measures further steps and checks that both systems really did work.
 */
using System.Numerics;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.UI;

public class QuietFrameTests
{
    [Fact]
    public void A_frame_with_sounds_playing_and_a_pointer_over_the_menu_allocates_nothing()
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        var events = w.Engine.GetSystem<EventSystem>();
        var input = new UIInputState();
        // The event system must hold this same object, since the pointer and navigation are set on
        // it later.
        events.Input = input;
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        for (int i = 0; i < 5; i++)
        {
            var o = w.Create("button" + i, parent: canvas.Transform);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new(0f, i * 50f), new(200f, 40f));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            if (i == 0)
                events.FirstSelectedGameObject = b.SceneObject;
        }
        // The clip lasts 4800 / 48000 = 0.1 second, so the sources have to loop to keep sounding
        // through the measured steps.
        var clip = new AudioClip("hum", Enumerable.Range(0, 4800).Select(i => MathF.Sin(i * 0.05f)).ToArray(), 1, 48000);
        for (int i = 0; i < 8; i++)
        {
            var s = w.Create("source" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Play();
        }
        w.Create("ears").AddComponent<AudioListener>();
        input.SetPointer(0, new Vector2(50f, 60f), false);
        input.Navigation = new Vector2(0f, -1f);
        // Warm up every path once (the first call of a handler caches its delegate), walking down the menu.
        w.Step(60);
        Assert.Equal("button4", events.CurrentSelectedGameObject?.Name);

        // Reversing the direction makes the selection move during the measured steps, so the zero
        // covers selection changes as well as idle frames.
        input.Navigation = new Vector2(0f, 1f);
        Assert.Equal(0, Allocations.Fewest(() => w.Step(60)));
        Assert.Equal("button0", events.CurrentSelectedGameObject?.Name);
        // Without this check, a mixer that did nothing would also pass the allocation test.
        Assert.True(mixer.FramesMixed > 90000);
    }
}
