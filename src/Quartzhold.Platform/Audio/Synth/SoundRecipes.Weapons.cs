/*
 * Renders one clip per weapon sound, from shots to reloading and overheating. Most shots pair a
 * falling tone for the body with a noise burst for the blast or hiss, and their lengths set the
 * character, from 0.08 s for the rifle to 0.9 s for the cannon. Where Drive is used it follows the
 * layers, so it acts on their sum, and Build comes last. All values are fixed, with no variation
 * by argument.
 */
namespace Quartzhold.Platform.Audio.Synth;

internal static partial class SoundRecipes
{
    /// <summary>
    /// The low tone drops from 160 to 50 Hz as the launch thump, a 50 ms high burst gives the
    /// crack, and the long noise sweeps upward from 600 to 3000 Hz as the rocket leaves.
    /// </summary>
    private static AudioClip FireMissile(string name, int rate) =>
        new ClipBuilder(name, rate, 0.6f)
            .Tone(0f, 0.12f, 160f, 50f, Wave.Sine, 0.9f, 0.001f, 0.05f)
            .Noise(0f, 0.6f, NoiseFilter.BandPass, 600f, 3000f, 1.2f, 0.9f, 0.02f, 0.25f)
            .Noise(0f, 0.05f, NoiseFilter.HighPass, 2000f, 2000f, 0.7f, 0.5f, 0.001f, 0.015f)
            .Build(0.9f);

    private static AudioClip FireVulcan(string name, int rate) =>
        new ClipBuilder(name, rate, 0.09f)
            .Tone(0f, 0.06f, 220f, 70f, Wave.Square, 0.5f, 0.0005f, 0.02f)
            .Noise(0f, 0.09f, NoiseFilter.LowPass, 5000f, 1200f, 0.8f, 0.9f, 0.0005f, 0.02f)
            .Drive(2f)
            .Build(0.85f);

    private static AudioClip FireFlame(string name, int rate) =>
        new ClipBuilder(name, rate, 0.18f)
            .Noise(0f, 0.18f, NoiseFilter.LowPass, 900f, 600f, 1.5f, 1f, 0.01f, 0.1f)
            .Noise(0f, 0.18f, NoiseFilter.BandPass, 2500f, 1800f, 2f, 0.3f, 0.01f, 0.06f)
            .Drive(1.5f)
            .Build(0.7f);

    /// <summary>
    /// Both tones fall together, from 2600 to 280 Hz and from 1300 to 200 Hz, starting an octave
    /// apart. The 60 Hz vibrato is fast enough to roughen the saw rather than be heard as a wobble.
    /// </summary>
    private static AudioClip FireLaser(string name, int rate) =>
        new ClipBuilder(name, rate, 0.16f)
            .Tone(0f, 0.16f, 2600f, 280f, Wave.Saw, 0.5f, 0.001f, 0.06f, vibratoHz: 60f, vibratoDepth: 0.04f)
            .Tone(0f, 0.12f, 1300f, 200f, Wave.Sine, 0.5f, 0.001f, 0.05f)
            .LowPass(7000f)
            .Build(0.75f);

    private static AudioClip FireSpread(string name, int rate) =>
        new ClipBuilder(name, rate, 0.22f)
            .Tone(0f, 0.1f, 140f, 50f, Wave.Sine, 1f, 0.001f, 0.04f)
            .Noise(0f, 0.22f, NoiseFilter.LowPass, 7000f, 900f, 0.7f, 1f, 0.0005f, 0.05f)
            .Drive(2.5f)
            .Build(0.9f);

    private static AudioClip FireCanon(string name, int rate) =>
        new ClipBuilder(name, rate, 0.9f)
            .Tone(0f, 0.5f, 110f, 32f, Wave.Sine, 1f, 0.001f, 0.16f)
            .Tone(0f, 0.08f, 400f, 90f, Wave.Square, 0.4f, 0.0005f, 0.02f)
            .Noise(0f, 0.9f, NoiseFilter.LowPass, 4000f, 300f, 0.8f, 0.9f, 0.0005f, 0.2f)
            .Drive(2f)
            .Build(0.95f);

    private static AudioClip FireRifle(string name, int rate) =>
        new ClipBuilder(name, rate, 0.08f)
            .Tone(0f, 0.04f, 300f, 120f, Wave.Square, 0.3f, 0.0005f, 0.012f)
            .Noise(0f, 0.08f, NoiseFilter.HighPass, 1500f, 900f, 0.7f, 0.8f, 0.0005f, 0.015f)
            .Build(0.7f);

    /// <summary>
    /// Noise and tone both rise here, unlike the falling tones of the gun shots, so the clip
    /// suggests something speeding away.
    /// </summary>
    private static AudioClip FireHoming(string name, int rate) =>
        new ClipBuilder(name, rate, 0.5f)
            .Noise(0f, 0.5f, NoiseFilter.BandPass, 1500f, 4000f, 2f, 0.8f, 0.01f, 0.2f)
            .Tone(0f, 0.3f, 600f, 1400f, Wave.Triangle, 0.2f, 0.005f, 0.15f)
            .Build(0.8f);

    /// <summary>
    /// Three stages in time: a click at 0 s, a slide from 0.08 to 0.33 s, and a closing click at
    /// 0.38 s. The low tone must start with that last click to give it weight, so move the two
    /// together.
    /// </summary>
    private static AudioClip WeaponReload(string name, int rate) =>
        new ClipBuilder(name, rate, 0.55f)
            .Noise(0f, 0.04f, NoiseFilter.BandPass, 3000f, 3000f, 4f, 1f, 0.0005f, 0.01f)
            .Noise(0.08f, 0.25f, NoiseFilter.BandPass, 1200f, 2400f, 3f, 0.3f, 0.02f, 0.1f)
            .Noise(0.38f, 0.05f, NoiseFilter.BandPass, 2200f, 2200f, 5f, 1f, 0.0005f, 0.012f)
            .Tone(0.38f, 0.08f, 180f, 120f, Wave.Sine, 0.4f, 0.001f, 0.03f)
            .Build(0.8f);

    /// <summary>
    /// The hiss darkens from 6000 to 2000 Hz over the whole clip. Two beeps, 1200 then 900 Hz, sit
    /// on top with 30 ms of silence between them.
    /// </summary>
    private static AudioClip WeaponOverheat(string name, int rate) =>
        new ClipBuilder(name, rate, 0.9f)
            .Noise(0f, 0.9f, NoiseFilter.HighPass, 6000f, 2000f, 0.7f, 0.6f, 0.01f, 0.4f)
            .Tone(0f, 0.12f, 1200f, 1200f, Wave.Square, 0.2f, 0.002f, 0.08f)
            .Tone(0.15f, 0.12f, 900f, 900f, Wave.Square, 0.2f, 0.002f, 0.08f)
            .Build(0.7f);
}
