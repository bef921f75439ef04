/*
 * Checks that the sound library builds usable audio by measuring the samples themselves instead of
 * comparing them with stored clips. The theories take their clip names from SoundNames, so a name
 * added to those lists is tested without an edit here. The per-clip tests share one static
 * library, whose cache carries clips from test to test; the caching test makes its own pair
 * because it counts cached clips. Rms and LowShare boil a clip down to one number for the loudness
 * and bass checks. The last test covers the phoneme voice, which is called directly without a
 * library.
 */
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Platform.Tests.Audio;

public class SoundLibraryTests
{
    // One library for the class: building every clip once keeps the suite quick.
    private static readonly SoundLibrary s_library = new();

    public static TheoryData<string> AllNames => new(SoundNames.All);

    /// <summary>
    /// A music track repeats in its main part, so track names are mapped to their main clips and
    /// the intros and outros stay out of the seam test.
    /// </summary>
    public static TheoryData<string> LoopNames =>
        new(SoundNames.Loops.Concat(SoundNames.MusicTracks.Select(SoundNames.MusicMain)));

    /// <summary>
    /// Root mean square of the samples. The divisor is at least 1, so an empty span gives 0 instead
    /// of NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
            sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_named_clip_is_audible_finite_and_within_full_scale(string name)
    {
        AudioClip clip = s_library.Get(name);
        Assert.Equal(name, clip.Name);
        // NaN compares false with both bounds, so it counts as out of range too; -1 means no bad
        // sample was found.
        int bad = clip.Samples.IndexOfAnyExceptInRange(-1f, 1f);
        Assert.True(bad < 0, $"sample {bad} is out of range or not a number");
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        Assert.InRange(clip.Length, 0.02f, 30f);
    }

    [Fact]
    public void Every_cue_of_the_sound_pool_has_a_recipe()
    {
        string[] cues =
        [
            "highlightSound", "selectSound", "objectiveSound", "specialActivateSound", "specialDeactivateSound",
            "reloadSound", "repairSound", "abilityFull", "unitDestroyed", "unitReady", "selectArea", "areaSelected",
            "selectUnit", "unitSelected", "countDown1", "countDown2", "countDown3", "countDown4", "countDown5",
            "doorClip", "hackingSound",
        ];
        Assert.All(cues, c => Assert.True(SoundLibrary.Knows(c), c));
        // Both sides are sorted, so the declaration order is free, but a missing, extra or
        // repeated cue fails.
        Assert.Equal(cues.Order(), SoundNames.PoolCues.Order());
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_without_a_click(string name)
    {
        AudioClip clip = s_library.Get(name);
        ReadOnlySpan<float> s = clip.Samples;
        int ch = clip.Channels;
        // The jump across the loop point is no bigger than the clip's ordinary sample-to-sample steps.
        float typicalStep = 0f;
        // Samples are interleaved, so the previous value of the same channel lies ch places back.
        for (int i = ch; i < s.Length; i++)
            typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - ch]));
        // The index s.Length - ch + c is channel c of the last frame: with 1000 stereo samples,
        // s[0] is held against s[998] and s[1] against s[999].
        for (int c = 0; c < ch; c++)
            Assert.True(MathF.Abs(s[c] - s[s.Length - ch + c]) <= typicalStep, $"{name}: seam {MathF.Abs(s[c] - s[s.Length - ch + c])} vs {typicalStep}");
        // And the loop is not silent at its seam.
        Assert.True(Rms(s[..Math.Min(s.Length, clip.SampleRate * ch / 10)]) > 0.005f);
    }

    [Fact]
    public void Each_music_track_has_an_intro_a_main_loop_and_an_outro_in_stereo()
    {
        Assert.Equal(["menu", "campaign", "versus", "wave"], SoundNames.MusicTracks);
        foreach (string track in SoundNames.MusicTracks)
        {
            AudioClip intro = s_library.Get(SoundNames.MusicIntro(track));
            AudioClip main = s_library.Get(SoundNames.MusicMain(track));
            // The tail measured below is SampleRate / 5 frames of two samples each, the last 0.2
            // s. That count relies on the stereo check having passed first.
            AudioClip outro = s_library.Get(SoundNames.MusicOutro(track));
            Assert.All(new[] { intro, main, outro }, c => Assert.Equal(2, c.Channels));
            Assert.True(main.Length > intro.Length && intro.Length > 1f, track);
            // The outro fades to silence.
            Assert.True(Rms(outro.Samples[^(outro.SampleRate / 5 * 2)..]) < 0.01f, track);
        }
    }

    [Fact]
    public void Explosions_carry_a_low_thump()
    {
        AudioClip boom = s_library.Get(SoundNames.ExplosionLarge);
        AudioClip tick = s_library.Get(SoundNames.Highlight);
        Assert.True(LowShare(boom) > 0.3f, $"{LowShare(boom)}");
        Assert.True(LowShare(tick) < 0.05f, $"{LowShare(tick)}");
    }

    // Share of energy below about 150 Hz, through a one-pole low-pass.
    private static float LowShare(AudioClip clip)
    {
        // Smoothing factor for a 150 Hz cutoff. At 22050 Hz it is about 0.042, so y covers some 4
        // % of its distance to the input per sample.
        float k = 1f - MathF.Exp(-2f * MathF.PI * 150f / clip.SampleRate);
        float y = 0f;
        double low = 0, all = 0;
        foreach (float x in clip.Samples)
        {
            y += k * (x - y);
            low += y * y;
            all += x * x;
        }
        // A silent clip gives 0 / 0, which is NaN and fails both the greater-than and the
        // less-than check in the caller.
        return (float)(low / all);
    }

    [Fact]
    public void Clips_are_built_once_and_the_same_on_every_run()
    {
        var a = new SoundLibrary();
        var b = new SoundLibrary();
        Assert.Same(a.Get(SoundNames.CountDown3), a.Get(SoundNames.CountDown3));
        // Counted here because the next line adds a second clip to the same library.
        Assert.Equal(1, a.CachedCount);
        // Compared by content across two libraries, so a recipe built on unseeded random noise
        // would fail.
        Assert.Equal(a.Get(SoundNames.ExplosionSmall).Samples.ToArray(), b.Get(SoundNames.ExplosionSmall).Samples.ToArray());
        Assert.False(a.TryGet("no.such.sound", out _));
        Assert.False(SoundLibrary.Knows("music.menu.bridge"));
        Assert.Throws<KeyNotFoundException>(() => a.Get("music.unknown.main"));
    }

    [Theory]
    [InlineData("f aa iy v", true)]
    [InlineData("y uw n ih t _ r eh d iy", true)]
    [InlineData("q x", false)]
    public void The_announcer_speaks_known_phonemes_only(string phonemes, bool known)
    {
        Assert.Equal(known, FormantVoice.CanSpeak(phonemes));
        // 22050 / 10 is 2205 samples, so speech must last longer than a tenth of a second. An
        // unknown phoneme throws instead of being skipped.
        if (known)
            Assert.True(FormantVoice.Speak(phonemes, 22050).Length > 22050 / 10);
        else
            Assert.Throws<ArgumentException>(() => FormantVoice.Speak(phonemes, 22050));
    }
}
