/*
 * Turns the playing voices into stereo samples, or moves them on silently. Mix cuts a request into
 * blocks; for each, MixBlock clears the group buffers, has MixVoice add each audible voice to its
 * group's buffer, then filters and scales the groups from child to parent until the master holds
 * the sum. Skip steps positions with the same arithmetic but writes no samples. Both read the
 * targets that UpdateVoices and AimVoice leave in the voices, so those must run first for gains to
 * follow the scene. Ended one-shots give up their slot here, while a source's main voice keeps its
 * slot for replay.
 */
namespace Quartzhold.Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Frames the voices have been advanced by since start, by <see cref="Mix"/> or <see cref="Skip"/>.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>
    /// Fills <paramref name="frames"/> frames of interleaved stereo into <paramref name="interleavedStereo"/>
    /// (overwriting it) and advances every playing voice. Allocates nothing.
    /// </summary>
    // hot path: called by the host's audio stream every few milliseconds.
    public void Mix(Span<float> interleavedStereo, int frames)
    {
        if (frames < 0 || interleavedStereo.Length < frames * 2)
            throw new ArgumentException("The buffer holds fewer than frames × 2 samples.", nameof(interleavedStereo));
        int done = 0;
        while (done < frames)
        {
            // Each group buffer holds BlockFrames stereo frames, so 2500 frames go through as
            // blocks of 1024, 1024 and 452.
            int n = Math.Min(BlockFrames, frames - done);
            MixBlock(interleavedStereo.Slice(done * 2, n * 2), n);
            done += n;
        }
        FramesMixed += frames;
    }

    /// <summary>
    /// Advances every playing voice by <paramref name="frames"/> frames exactly as <see cref="Mix"/> would (same
    /// positions, loops and ends, one-shots released), without producing sound: for runs no one hears.
    /// </summary>
    // hot path: every frame of a headless or silent run. The position is stepped frame by frame, as the mix
    // steps it, so a skipped source reaches its end on the same frame as a heard one.
    public void Skip(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.InUse || !v.Playing || v.Paused || v.Clip is null)
                continue;
            int clipFrames = v.Clip.Frames;
            // Clip frames consumed per output frame: a 44100 Hz clip at pitch 1 into 48000 Hz
            // output steps 0.91875. Pitch 0 gives step 0, so the voice stays playing without
            // moving. Keep this equal to the step in MixVoice, or skipped and heard runs drift
            // apart.
            double step = MathF.Max(0f, v.Pitch) * (double)v.Clip.SampleRate / _sampleRate;
            double pos = v.Position;
            bool loop = v.Loop, playing = clipFrames > 0;
            for (int f = 0; playing && f < frames; f++)
            {
                pos += step;
                if (pos >= clipFrames)
                {
                    // The remainder keeps the fractional overshoot, so 100.4 in a 100-frame clip
                    // becomes 0.4, and it still lands inside the clip when one step is longer than
                    // the whole clip.
                    if (loop) pos %= clipFrames;
                    else playing = false;
                }
            }
            v.Playing = playing;
            v.Position = playing ? pos : 0d;
            // Ends the gain ramp as a mixed block would, so a later Mix starts from the current
            // targets and not from stale gains.
            v.GainLeft = v.TargetLeft;
            v.GainRight = v.TargetRight;
            v.Fresh = false;
            if (!v.Playing && v.OneShot)
                v = default;
        }
        FramesMixed += frames;
    }

    private void MixBlock(Span<float> output, int frames)
    {
        int samples = frames * 2;
        // Voices and child groups add into these buffers, so the previous block has to be wiped
        // before anything is mixed.
        for (int g = 0; g < _groups.Count; g++)
        {
            _groups[g].Buffer.AsSpan(0, samples).Clear();
            _groups[g].HasSignal = false;
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.InUse || !v.Playing || v.Paused || v.Clip is null)
                continue;
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // sends both kinds of out-of-range index to the master.
            AudioMixerGroup group = (uint)v.Group < (uint)_groups.Count ? _groups[v.Group] : Master;
            MixVoice(ref v, group.Buffer.AsSpan(0, samples), frames);
            group.HasSignal = true;
            // Only one-shots are freed on ending; an AudioSource still holds the index of its main
            // voice and reuses it on the next Play.
            if (!v.Playing && v.OneShot)
                v = default;
        }

        // Children were added after their parents, so walking backwards finishes each child before its parent.
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            AudioMixerGroup group = _groups[g];
            Span<float> buf = group.Buffer.AsSpan(0, samples);
            float gain = Decibels.ToGain(group.VolumeDb);
            // AppliedGain starts at -1, meaning no block has been processed yet; the first block
            // then starts at its target gain instead of ramping.
            float from = group.AppliedGain < 0f ? gain : group.AppliedGain;
            group.AppliedGain = gain;
            group.Filter.Configure(group.LowPassHz, _sampleRate);
            // A group without input is skipped only if its last gain was zero. Otherwise it still
            // runs, so the filter is fed the silence and the gain ramp completes.
            if (!group.HasSignal && from == 0f)
                continue;
            group.Filter.Process(buf);
            ApplyRamp(buf, frames, from, gain);
            if (group.Parent is { } parent)
            {
                Span<float> dst = parent.Buffer.AsSpan(0, samples);
                for (int s = 0; s < samples; s++)
                    dst[s] += buf[s];
                parent.HasSignal = true;
            }
        }

        // The master has no parent, so its buffer now holds the finished sum. Samples beyond full
        // scale are cut here: 1.3 leaves as 1.
        Span<float> master = Master.Buffer.AsSpan(0, samples);
        for (int s = 0; s < samples; s++)
            output[s] = Math.Clamp(master[s], -1f, 1f);
    }

    private static void ApplyRamp(Span<float> buf, int frames, float from, float to)
    {
        // A steady gain needs no ramp, and unity gain leaves the samples untouched.
        if (from == to)
        {
            if (to == 1f)
                return;
            for (int s = 0; s < buf.Length; s++)
                buf[s] *= to;
            return;
        }
        // The step is added before each frame is scaled, so the last frame reaches the target: 0
        // to 1 over 4 frames gives 0.25, 0.5, 0.75, 1. The next block can continue from there
        // without a jump.
        float step = (to - from) / frames;
        float k = from;
        for (int f = 0; f < frames; f++)
        {
            k += step;
            buf[2 * f] *= k;
            buf[2 * f + 1] *= k;
        }
    }

    private void MixVoice(ref Voice v, Span<float> dst, int frames)
    {
        AudioClip clip = v.Clip!;
        float[] data = clip.Data;
        int clipFrames = clip.Frames;
        if (clipFrames == 0)
        {
            v.Playing = false;
            return;
        }
        double step = MathF.Max(0f, v.Pitch) * (double)clip.SampleRate / _sampleRate;
        float gl = v.GainLeft, gr = v.GainRight;
        // Spreads the gain change over the block, since a sudden jump in level would be heard as a
        // click.
        float dl = (v.TargetLeft - gl) / frames, dr = (v.TargetRight - gr) / frames;
        double pos = v.Position;
        bool loop = v.Loop;
        int f = 0;
        if (clip.Channels == 1)
        {
            for (; f < frames; f++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                // The last frame has no successor: a loop blends towards frame 0 for a smooth
                // seam, while a single play repeats the last frame rather than read past the data.
                if (i1 >= clipFrames)
                    i1 = loop ? 0 : i0;
                // Linear interpolation: position 2.25 takes three quarters of frame 2 and one
                // quarter of frame 3.
                float s = data[i0] + (data[i1] - data[i0]) * frac;
                gl += dl;
                gr += dr;
                dst[2 * f] += s * gl;
                dst[2 * f + 1] += s * gr;
                pos += step;
                if (pos >= clipFrames)
                {
                    if (!loop) { v.Playing = false; f++; break; }
                    pos %= clipFrames;
                }
            }
        }
        else
        {
            // Same walk as the mono branch, but the data is interleaved, so frame i0 has its left
            // sample at 2 * i0 and its right one just after.
            for (; f < frames; f++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= clipFrames)
                    i1 = loop ? 0 : i0;
                float l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                float r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                gl += dl;
                gr += dr;
                dst[2 * f] += l * gl;
                dst[2 * f + 1] += r * gr;
                pos += step;
                if (pos >= clipFrames)
                {
                    if (!loop) { v.Playing = false; f++; break; }
                    pos %= clipFrames;
                }
            }
        }
        // An ended voice is rewound, matching Skip.
        v.Position = v.Playing ? pos : 0d;
        // Assigning the targets outright drops the rounding gathered by the repeated additions,
        // and settles the gains when the clip ended partway through the block.
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
        v.Fresh = false;
    }
}
