/*
 * Keeps the pool of voices and works out how loud each is on the left and right. AudioSource takes
 * a slot through AllocateVoice and addresses it by index through VoiceAt. Once per frame
 * UpdateVoices copies the sources' settings into their voices and AimGains turns position,
 * distance and volume into target gains, which the mixing code then ramps to. AimVoice does the
 * same for one voice just started, so it has gains before the next frame update.
 */
using System.Numerics;

namespace Quartzhold.Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>
    /// Voices are structs edited in place. Growing replaces the array, so a ref taken before
    /// AllocateVoice may point into the old one; hold the index and fetch the ref again.
    /// </summary>
    private Voice[] _voices = new Voice[64];
    /// <summary>
    /// Where the next search for a free slot begins. It may equal the array length, which the
    /// modulo wraps to 0.
    /// </summary>
    private int _voiceSearchStart;
    private const float Sqrt2 = 1.41421356f;
    private AudioListener? _listener;

    /// <summary>The listener spatial sources are heard from; without one, the world origin facing +z.</summary>
    public AudioListener? Listener => _listener;

    /// <summary>Voices currently playing (main voices and one-shots).</summary>
    public int PlayingVoiceCount
    {
        get
        {
            // A paused voice keeps Playing set, so it is counted too.
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].InUse && _voices[i].Playing)
                    n++;
            return n;
        }
    }

    internal void SetListener(AudioListener listener) => _listener = listener;

    internal void ClearListener(AudioListener listener)
    {
        // If A and then B were enabled, disabling A must leave B in place.
        if (_listener == listener)
            _listener = null;
    }

    internal ref Voice VoiceAt(int index) => ref _voices[index];

    internal int AllocateVoice(AudioSource owner, bool oneShot)
    {
        // The second pass runs only after growth: with 64 voices in use the array becomes 128 long
        // and the search resumes at slot 64, which is free.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < _voices.Length; k++)
            {
                int i = (_voiceSearchStart + k) % _voices.Length;
                if (_voices[i].InUse)
                    continue;
                _voices[i] = new Voice { InUse = true, Owner = owner, OneShot = oneShot, Pitch = 1f, Volume = 1f, Fresh = true };
                _voiceSearchStart = i + 1;
                return i;
            }
            // Grow outside the mix: Play is called from game code, never from Mix.
            int old = _voices.Length;
            Array.Resize(ref _voices, old * 2);
            _voiceSearchStart = old;
        }
        throw new InvalidOperationException("No voice could be allocated.");
    }

    internal void ReleaseVoice(int index)
    {
        // The unsigned comparison also rejects -1, the index of a source that has no voice.
        if ((uint)index < (uint)_voices.Length)
            _voices[index] = default;
    }

    /// <summary>Stops the one-shots <paramref name="owner"/> started.</summary>
    internal void StopOneShots(AudioSource owner)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.InUse && v.OneShot && v.Owner == owner)
                v = default;
        }
    }

    // hot path: per frame, copy positions and settings from the sources, then aim each voice's gains.
    private void UpdateVoices()
    {
        Vector3 listenerPos = Vector3.Zero;
        Vector3 listenerRight = Vector3.UnitX;
        if (_listener is { IsDestroyed: false } l)
        {
            listenerPos = l.Transform.Position;
            listenerRight = l.Transform.Right;
        }
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.InUse)
                continue;
            if (v.Owner is { } owner)
            {
                // Checked before CopySettingsTo, which reads the owner's transform. Clearing the
                // slot also silences the voice.
                if (owner.IsDestroyed)
                {
                    v = default;
                    continue;
                }
                owner.CopySettingsTo(ref v);
            }
            // Has to follow the copy, because the gains are derived from the position, distances
            // and volume just written.
            AimGains(ref v, listenerPos, listenerRight);
        }
    }

    internal void AimVoice(int index)
    {
        Vector3 listenerPos = Vector3.Zero;
        Vector3 listenerRight = Vector3.UnitX;
        if (_listener is { IsDestroyed: false } l)
        {
            listenerPos = l.Transform.Position;
            listenerRight = l.Transform.Right;
        }
        AimGains(ref _voices[index], listenerPos, listenerRight);
    }

    private static void AimGains(ref Voice v, Vector3 listenerPos, Vector3 listenerRight)
    {
        float blend = Mathf.Clamp01(v.SpatialBlend);
        float left = 1f, right = 1f;
        if (blend > 0f)
        {
            Vector3 d = v.WorldPosition - listenerPos;
            float dist = d.Length();
            float att = Attenuation(dist, v.MinDistance, v.MaxDistance, v.Rolloff);
            // With the source practically on the listener there is no usable direction, and
            // dividing by the distance could give NaN, so the sound is centred.
            float pan = dist > 1e-4f ? Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f) : 0f;
            // Constant power, scaled so a centred sound keeps unit gain on both sides.
            float angle = (pan + 1f) * (MathF.PI / 4f);
            // Pan 0 gives an angle of π/4 and 0.7071 × 1.4142 = 1 on each side; pan 1 gives 0 on
            // the left and about 1.414 on the right, before attenuation.
            float l3 = MathF.Cos(angle) * Sqrt2 * att;
            float r3 = MathF.Sin(angle) * Sqrt2 * att;
            // Moves from plain stereo at gain 1 towards the placed gain: with l3 at 0.5 and a
            // blend of 0.5, left is 0.75.
            left = 1f + (l3 - 1f) * blend;
            right = 1f + (r3 - 1f) * blend;
        }
        float vol = MathF.Max(0f, v.Volume);
        v.TargetLeft = left * vol;
        v.TargetRight = right * vol;
        // A voice not yet mixed starts at its targets; ramping up from zero would soften the
        // attack of the sound.
        if (v.Fresh)
        {
            v.GainLeft = v.TargetLeft;
            v.GainRight = v.TargetRight;
        }
    }

    /// <summary>Distance gain of a spatial source.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        // The floor keeps min / d from dividing by zero, and max is then raised to at least min so
        // the clamp gets a valid range.
        float min = MathF.Max(1e-3f, minDistance);
        float max = MathF.Max(min, maxDistance);
        float d = Math.Clamp(distance, min, max);
        // With min 1 and max 5, distance 3 gives 0.5 linear and 0.333 logarithmic; at 5 and beyond
        // they give 0 and 0.2. An empty linear range yields 1 instead of dividing by zero.
        return mode == AudioRolloffMode.Linear
            ? (max <= min ? 1f : 1f - (d - min) / (max - min))
            : min / d;
    }
}
