/*
 * Tests the mixer by playing generated sine tones through it and measuring what comes out, with no
 * sound device involved. Tone makes a clip, Source puts it on a scene object routed to a mixer
 * group, and Measure pulls blocks from the mixer and returns the loudness per channel. Level tests
 * take a reference measurement first and compare ratios, which cancels the tone's own amplitude.
 * Other tests step the world or call Mix, Skip and Advance directly to follow transitions,
 * playback positions and voice counts.
 */
using System.Numerics;
using Quartzhold.Platform.Audio;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Audio;

public class MixerTests
{
    private const int Rate = 48000;

    /// <summary>
    /// The amplitude is the sine's peak, not its RMS. The length is seconds times rate, so half a
    /// second at 48000 Hz gives 24000 samples.
    /// </summary>
    private static AudioClip Tone(float hz, float amplitude = 0.5f, float seconds = 1f, int rate = Rate)
    {
        int n = (int)(seconds * rate);
        var data = new float[n];
        for (int i = 0; i < n; i++)
            data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip($"tone{hz}", data, 1, rate);
    }

    /// <summary>
    /// Returns a looping source that has not been started, so a caller can change it before Play.
    /// Looping keeps a tone sounding through repeated Measure calls; tests about a clip's end must
    /// turn it off.
    /// </summary>
    private static AudioSource Source(TestWorld w, AudioClip clip, string group, Vector3 position = default, float spatial = 0f)
    {
        var o = w.Create("source");
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.SpatialBlend = spatial;
        s.OutputGroup = s.Mixer.FindGroup(group);
        return s;
    }

    /// <summary>RMS of each channel over <paramref name="frames"/> frames, after one block to settle ramps and filters.</summary>
    private static (float Left, float Right) Measure(AudioMixer mixer, int frames = 9600)
    {
        // Left and right samples alternate, hence two floats per frame. The settling block uses
        // the same buffer, so frames must be at least 2048. The default of 9600 is 0.2 s, which
        // holds whole cycles of the tones measured here, 88 of them at 440 Hz, so the RMS does not
        // depend on the phase.
        var buf = new float[frames * 2];
        mixer.Mix(buf, 2048);
        mixer.Mix(buf, frames);
        double l = 0, r = 0;
        for (int i = 0; i < frames; i++)
        {
            l += buf[2 * i] * buf[2 * i];
            r += buf[2 * i + 1] * buf[2 * i + 1];
        }
        return ((float)Math.Sqrt(l / frames), (float)Math.Sqrt(r / frames));
    }

    /// <summary>
    /// The game group goes from 0 dB to -8 dB in two seconds, evenly in decibels: after 0.5 s a
    /// quarter of the way gives -2 dB, and after 3 s it stays at -8 dB.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -2f)]
    [InlineData(1.0f, -4f)]
    [InlineData(1.5f, -6f)]
    [InlineData(2.0f, -8f)]
    [InlineData(3.0f, -8f)]
    public void A_snapshot_transition_blends_over_unscaled_time_even_while_the_game_is_paused(float seconds, float expectedDb)
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0f);
        // Stops the game clock, so the blend can only advance on unscaled time; the last assertion
        // confirms that game time never moved.
        w.Engine.Clock.timeScale = 0f;

        mixer.FindSnapshot(AudioMixer.MenusSnapshot)!.TransitionTo(2f);
        w.RunSeconds(seconds);

        Assert.Equal(expectedDb, mixer.FindGroup(AudioMixer.GameGroup)!.VolumeDb, 2);
        // At exactly 2 s the transition already counts as finished.
        Assert.Equal(seconds < 2f, mixer.IsTransitioning);
        Assert.Equal(0f, w.Engine.Clock.time);
    }

    [Fact]
    public void In_normal_update_mode_a_pause_holds_the_transition()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.UpdateMode = AudioMixerUpdateMode.Normal;
        w.Engine.Clock.timeScale = 0f;
        mixer.FindSnapshot(AudioMixer.MenusSnapshot)!.TransitionTo(2f);
        w.RunSeconds(1f);
        // A second has passed with the game paused, and the group has not left 0 dB.
        Assert.Equal(0f, mixer.FindGroup(AudioMixer.GameGroup)!.VolumeDb);
        w.Engine.Clock.timeScale = 1f;
        w.RunSeconds(1f);
        // One running second out of two gives half of -8 dB. The paused second must not be
        // counted, or the blend would already be complete.
        Assert.Equal(-4f, mixer.FindGroup(AudioMixer.GameGroup)!.VolumeDb, 1);
    }

    [Fact]
    public void A_transition_started_midway_blends_from_where_the_mix_stands()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var mixer = w.Engine.GetSystem<AudioMixer>();
        var game = mixer.FindGroup(AudioMixer.GameGroup)!;
        mixer.FindSnapshot(AudioMixer.MenusSnapshot)!.TransitionTo(2f);
        w.RunSeconds(1f);
        Assert.Equal(-4f, game.VolumeDb, 2);

        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0.5f);
        w.RunSeconds(0.25f);
        // Half of the 0.5 s blend has passed, so the level is midway between -4 dB and 0 dB.
        // Starting from the menu snapshot's full -8 dB would have given -4 dB here.
        Assert.Equal(-2f, game.VolumeDb, 2);
        // The target counts as the current snapshot while the blend is still under way.
        Assert.Same(mixer.FindSnapshot(AudioMixer.GameplaySnapshot), mixer.CurrentSnapshot);
    }

    /// <summary>
    /// The expected ratio is 10^(dB/20): -6 dB gives 0.501 and -20 dB gives 0.1. At -80 dB it is
    /// 0.0001, which rounds to 0 at two decimals. The last row turns down the effects parameter and
    /// measures the menu group, which must not change.
    /// </summary>
    [Theory]
    [InlineData(AudioMixer.MusicVolumeParameter, AudioMixer.MusicGroup, 0f, 1f)]
    [InlineData(AudioMixer.MusicVolumeParameter, AudioMixer.MusicGroup, -6f, 0.501f)]
    [InlineData(AudioMixer.FxVolumeParameter, AudioMixer.FxGroup, -20f, 0.1f)]
    [InlineData(AudioMixer.VoiceVolumeParameter, AudioMixer.VoiceGroup, -10f, 0.316f)]
    [InlineData(AudioMixer.MenuVolumeParameter, AudioMixer.MenuGroup, -80f, 0f)]
    [InlineData(AudioMixer.FxVolumeParameter, AudioMixer.MenuGroup, -20f, 1f)]
    public void A_volume_parameter_in_decibels_scales_only_its_group(string parameter, string group, float db, float expectedRatio)
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0f);
        Source(w, Tone(440f, 0.25f), group).Play();
        // Taken with the parameter at its starting value, so dividing by it leaves just the change
        // made by SetFloat.
        float reference = Measure(mixer).Left;

        Assert.True(mixer.SetFloat(parameter, db));
        float scaled = Measure(mixer).Left;

        Assert.Equal(expectedRatio, scaled / reference, 2);
        Assert.True(mixer.GetFloat(parameter, out float read));
        Assert.Equal(db, read);
    }

    /// <summary>
    /// The group's level is value plus offset, as in -4.6 - 17 = -21.6, but not below -80: the last
    /// row would reach -97 and stops at -80. Reading back gives the value that was set, without the
    /// offset.
    /// </summary>
    [Theory]
    // parameter value, offset, the group's level, the value read back
    [InlineData(17f, -17f, 0f, 17f)]
    [InlineData(-4.6f, -17f, -21.6f, -4.6f)]
    [InlineData(0f, 6f, 6f, 0f)]
    [InlineData(-80f, -17f, -80f, -80f)]
    public void A_volume_parameter_with_an_offset_drives_its_group_that_far_from_its_value(float value, float offset, float groupDb, float read)
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume(AudioMixer.FxVolumeParameter, AudioMixer.FxGroup, offset);

        Assert.True(mixer.SetFloat(AudioMixer.FxVolumeParameter, value));

        Assert.Equal(groupDb, mixer.FindGroup(AudioMixer.FxGroup)!.VolumeDb, 3);
        Assert.True(mixer.GetFloat(AudioMixer.FxVolumeParameter, out float back));
        Assert.Equal(read, back, 3);
    }

    [Fact]
    public void Unknown_or_invalid_parameters_are_refused_and_change_nothing()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("NoSuchVolume", -10f));
        Assert.False(mixer.GetFloat("NoSuchVolume", out _));
        // NaN is refused even for a known parameter, and the read below shows the old value of 0
        // still in place.
        Assert.False(mixer.SetFloat(AudioMixer.MusicVolumeParameter, float.NaN));
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolumeParameter, out float v));
        Assert.Equal(0f, v);
    }

    /// <summary>
    /// In the first row a 5000 Hz tone above a 1500 Hz cut-off must lose at least 12 dB, with no
    /// lower limit. In the other two the tone lies below the cut-off and may change by half a
    /// decibel at most.
    /// </summary>
    [Theory]
    [InlineData(5000f, 1500f, -12f, float.NegativeInfinity)]
    [InlineData(200f, 1500f, -0.5f, 0.5f)]
    [InlineData(5000f, 22000f, -0.5f, 0.5f)]
    public void The_low_pass_cut_off_muffles_tones_above_it_and_leaves_those_below(float toneHz, float cutoff, float maxDb, float minDb)
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0f);
        Source(w, Tone(toneHz, 0.25f), AudioMixer.FxGroup).Play();
        float open = Measure(mixer).Left;

        mixer.SetFloat(AudioMixer.LowPassParameter, cutoff);
        float filtered = Measure(mixer).Left;

        float changeDb = 20f * MathF.Log10(filtered / open);
        // The rows do not list their two bounds in a fixed order, so they are sorted before the
        // range check.
        Assert.InRange(changeDb, MathF.Min(minDb, maxDb), MathF.Max(minDb, maxDb));
    }

    [Fact]
    public void The_menu_snapshot_muffles_the_game_bus_but_not_the_menu_sounds()
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0f);
        var fx = Source(w, Tone(6000f, 0.25f), AudioMixer.FxGroup);
        var menu = Source(w, Tone(6000f, 0.25f), AudioMixer.MenuGroup);
        fx.Play();
        float fxOpen = Measure(mixer).Left;
        // Measure hears the whole mix, so one source is stopped before the other is measured.
        fx.Stop();
        menu.Play();
        float menuOpen = Measure(mixer).Left;

        mixer.FindSnapshot(AudioMixer.MenusSnapshot)!.TransitionTo(0f);
        float menuMuffled = Measure(mixer).Left;
        menu.Stop();
        fx.Play();
        float fxMuffled = Measure(mixer).Left;

        Assert.True(fxMuffled < fxOpen * 0.1f, $"{fxMuffled} vs {fxOpen}");
        // The menu tone has the same 6000 Hz pitch as the effects tone, so a filter reaching its
        // group would show as a drop here.
        Assert.Equal(menuOpen, menuMuffled, 3);
    }

    /// <summary>
    /// Distance gain is the minimum distance over the distance, so 10 units give 0.1, and it does
    /// not rise above 1 up close. Hard to one side, that side gets 0.1 times the square root of 2,
    /// or 0.1414, and the other gets nothing. A blend of 0.5 averages the 2D and 3D gains: (1 +
    /// 0.1) / 2 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 0.1f, 0.1f)]       // straight ahead, ten times the minimum distance
    [InlineData(0f, 0.5f, 1f, 1f, 1f)]          // inside the minimum distance
    [InlineData(10f, 0f, 1f, 0f, 0.1414f)]      // hard right
    [InlineData(-10f, 0f, 1f, 0.1414f, 0f)]     // hard left
    [InlineData(0f, 10f, 0f, 1f, 1f)]           // 2D ignores the position
    [InlineData(0f, 10f, 0.5f, 0.55f, 0.55f)]   // half way between 2D and 3D
    public void Spatial_sources_fade_with_distance_and_pan_around_the_listener(float x, float z, float blend, float left, float right)
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        mixer.FindSnapshot(AudioMixer.GameplaySnapshot)!.TransitionTo(0f);
        var listener = w.Create("ears").AddComponent<AudioListener>();
        // Away from the origin, so a pan or distance worked out from world coordinates and not
        // relative to the listener would fail.
        listener.Transform.Position = new Vector3(5f, 2f, -3f);
        var flat = Source(w, Tone(300f, 0.25f), AudioMixer.FxGroup);
        flat.Play();
        w.Step();
        // A centred 2D source plays equally in both channels, so its left level serves as the
        // reference for left and right.
        float reference = Measure(mixer).Left;
        flat.Stop();

        var placed = Source(w, Tone(300f, 0.25f), AudioMixer.FxGroup, listener.Transform.Position + new Vector3(x, 0f, z), blend);
        placed.Play();
        w.Step();
        var (l, r) = Measure(mixer);

        Assert.Equal(left, l / reference, 2);
        Assert.Equal(right, r / reference, 2);
    }

    /// <summary>
    /// The position in the one-second clip is mixed time times pitch: at pitch 2, 0.49 s reaches
    /// 0.98 and still plays, while 0.51 s would reach 1.02 and has ended. The clip's rate is half
    /// the mixer's, so rate conversion is covered as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.49f, true)]
    [InlineData(1f, 0.51f, true)]
    [InlineData(2f, 0.49f, true)]
    [InlineData(2f, 0.51f, false)]
    [InlineData(0.5f, 1.9f, true)]
    public void Pitch_resamples_the_clip_so_it_ends_sooner_or_later(float pitch, float mixedSeconds, bool stillPlaying)
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        var s = Source(w, Tone(200f, 0.25f, seconds: 1f, rate: 24000), AudioMixer.FxGroup);
        s.Loop = false;
        s.Pitch = pitch;
        s.Play();

        var buf = new float[(int)(mixedSeconds * Rate) * 2];
        mixer.Mix(buf, buf.Length / 2);

        Assert.Equal(stillPlaying, s.IsPlaying);
        if (stillPlaying)
            Assert.Equal(mixedSeconds * pitch, s.Time, 2);
    }

    [Fact]
    public void Headless_frames_advance_playback_through_the_null_sink()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var once = Source(w, Tone(200f, seconds: 0.5f), AudioMixer.FxGroup);
        once.Loop = false;
        var looped = Source(w, Tone(200f, seconds: 0.5f), AudioMixer.MusicGroup);
        once.Play();
        looped.Play();

        // Nothing here calls Mix; stepping the world is what moves playback. The clips last 0.5 s,
        // so the first check falls before their end and the next, at 0.6 s, after it.
        w.RunSeconds(0.4f);
        Assert.True(once.IsPlaying);
        w.RunSeconds(0.2f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // After 0.6 s a 0.5 s loop stands near 0.1 s into its second pass.
        Assert.InRange(looped.Time, 0.05f, 0.15f);
    }

    /// <summary>
    /// The rows mix clip rates, pitches and block sizes so that clip ends fall at uneven places
    /// within a block.
    /// </summary>
    [Theory]
    [InlineData(1f, 48000, false, 800)]
    [InlineData(0.83f, 44100, false, 735)]
    [InlineData(1.7f, 24000, true, 1500)]
    [InlineData(0.61f, 22050, true, 800)]
    public void A_skipping_mixer_moves_sources_and_one_shots_to_their_ends_exactly_as_a_mixing_one(float pitch, int clipRate, bool loop, int framesPerStep)
    {
        (AudioMixer Mixer, AudioSource Main, AudioSource Shots) Build(TestWorld w)
        {
            var main = Source(w, Tone(300f, seconds: 0.3f, rate: clipRate), AudioMixer.FxGroup);
            main.Loop = loop;
            main.Pitch = pitch;
            main.Play();
            var shots = Source(w, Tone(500f), AudioMixer.FxGroup);
            shots.Pitch = pitch;
            shots.PlayOneShot(Tone(700f, seconds: 0.1f, rate: clipRate));
            shots.PlayOneShot(Tone(900f, seconds: 0.17f, rate: clipRate));
            return (w.Engine.GetSystem<AudioMixer>(), main, shots);
        }
        // Two identical worlds run side by side: one mixes real samples, the other skips the same
        // number of frames.
        using var heardWorld = new TestWorld();
        using var silentWorld = new TestWorld();
        var heard = Build(heardWorld);
        var silent = Build(silentWorld);
        var buf = new float[framesPerStep * 2];

        bool mainEnded = false;
        for (int step = 0; step < 60; step++)
        {
            heard.Mixer.Mix(buf, framesPerStep);
            silent.Mixer.Skip(framesPerStep);
            Assert.Equal(heard.Main.IsPlaying, silent.Main.IsPlaying);
            // Compared without a tolerance, so Skip must advance the position with the same
            // rounding as Mix; a small drift would fail here.
            Assert.Equal(heard.Main.Time, silent.Main.Time);
            Assert.Equal(heard.Mixer.PlayingVoiceCount, silent.Mixer.PlayingVoiceCount);
            Assert.Equal(heard.Mixer.FramesMixed, silent.Mixer.FramesMixed);
            // Remembers an end seen at any step. With 60 steps of at least 735 frames the run
            // lasts over 0.9 s, while the main clip at its slowest unlooped pitch needs 0.3 /
            // 0.83, about 0.36 s.
            mainEnded |= !heard.Main.IsPlaying;
        }
        // the shots always end within the run; the main voice ends unless it loops
        Assert.Equal(0, heard.Mixer.PlayingVoiceCount - (loop ? 1 : 0));
        // A looping source must not have reported itself stopped at any step, even while wrapping
        // round.
        Assert.Equal(!loop, mainEnded);
    }

    [Fact]
    public void Stop_and_disable_silence_a_source_and_its_one_shots()
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        var s = Source(w, Tone(300f), AudioMixer.FxGroup);
        s.Play();
        s.PlayOneShot(Tone(600f));
        // The source's own clip and its one-shot count as separate voices, and a single Stop must
        // end both.
        Assert.Equal(2, mixer.PlayingVoiceCount);

        s.Stop();
        Assert.Equal(0, mixer.PlayingVoiceCount);
        Assert.Equal(0f, Measure(mixer).Left);

        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Play on a disabled source has no effect.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Mixing_allocates_nothing_once_running()
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        for (int i = 0; i < 8; i++)
        {
            var s = Source(w, Tone(200f + 50f * i), i % 2 == 0 ? AudioMixer.FxGroup : AudioMixer.MusicGroup, new Vector3(i, 0, 3), 1f);
            s.Play();
            // These last 480 frames, so they end inside the first 2048-frame block, before
            // measuring starts; the eight looping voices carry on.
            s.PlayOneShot(Tone(900f, seconds: 0.01f));
        }
        // Turns the filter on so that its path is part of the measured work.
        mixer.SetFloat(AudioMixer.LowPassParameter, 1500f);
        var buf = new float[4096];
        // The first block runs outside the measurement, so one-time set-up is not counted.
        mixer.Mix(buf, 2048);

        long fewest = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                mixer.Advance(0.01f);
                mixer.Mix(buf, 2048);
            }
        });
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void Output_is_clipped_to_the_unit_range()
    {
        using var w = new TestWorld();
        var mixer = w.Engine.GetSystem<AudioMixer>();
        // A gain of 17 dB is about 7 times, so four tones in step with a peak of 0.9 sum to about
        // 25, far beyond the range.
        mixer.SetFloat(AudioMixer.FxVolumeParameter, 17f);
        for (int i = 0; i < 4; i++)
            Source(w, Tone(100f, 0.9f), AudioMixer.FxGroup).Play();
        var buf = new float[9600];
        mixer.Mix(buf, 4800);
        Assert.All(buf, s => Assert.InRange(s, -1f, 1f));
        // Samples sitting exactly at 1 show that the signal was cut at the limit, and that the
        // range check did not pass merely because the mix was quiet.
        Assert.Contains(buf, s => s == 1f);
    }
}
