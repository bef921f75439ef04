using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Audio;

public sealed partial class MusicController
{
    /// <summary>The music parameter in dB for <paramref name="level"/> 0 … 5 (0 is silence).</summary>
    public static float MusicDb(int level) => level <= 0 ? Decibels.Silence : Lerp(minMusicVolume, maxMusicVolume, 0.2f * level);

    /// <summary>The effects parameter in dB for <paramref name="level"/> 0 … 5 (0 is silence).</summary>
    public static float FxDb(int level) => level <= 0 ? Decibels.Silence : Lerp(minFxVolume, maxFxVolume, 0.2f * level);

    /// <summary>The voice and menu parameters in dB for effects <paramref name="level"/> 0 … 5 (0 is silence).</summary>
    public static float VoiceDb(int level) => level <= 0 ? Decibels.Silence : Lerp(minVoiceVolume, maxVoiceVolume, 0.2f * level);

    /// <summary>Steps the music level (back to 0 after 5), stores it and applies it.</summary>
    public static void IncreaseMusicVolume()
    {
        int level = MusicVolume + 1;
        if (level > MaxLevel)
            level = 0;
        MusicVolume = level;
        Engine.Current.Settings.SetInt(musicVolume, level);
        UpdateMusicVolume();
    }

    /// <summary>Steps the effects level (back to 0 after 5), stores it under the effects and voice keys and applies it.</summary>
    public static void IncreaseFxVolume()
    {
        int level = FxVolume + 1;
        if (level > MaxLevel)
            level = 0;
        FxVolume = level;
        Engine.Current.Settings.SetInt(fxVolume, level);
        Engine.Current.Settings.SetInt(voiceVolume, level);
        UpdateFxVolume();
    }

    /// <summary>Reads the stored music level and applies it to the mixer.</summary>
    public static void UpdateMusicVolume()
    {
        MusicVolume = StoredLevel(musicVolume);
        Mixer().SetFloat(musicVolume, MusicDb(MusicVolume));
    }

    /// <summary>Reads the stored effects level and applies it to the effects, voice and menu parameters.</summary>
    public static void UpdateFxVolume()
    {
        FxVolume = StoredLevel(fxVolume);
        AudioMixer mixer = Mixer();
        mixer.SetFloat(fxVolume, FxDb(FxVolume));
        mixer.SetFloat(voiceVolume, VoiceDb(FxVolume));
        mixer.SetFloat(menuVolume, VoiceDb(FxVolume));
    }

    // A damaged settings file could hold any number; out-of-range levels play as the nearest step.
    private static int StoredLevel(string key) => Math.Clamp(Engine.Current.Settings.GetInt(key, DefaultLevel), 0, MaxLevel);

    private static AudioMixer Mixer() => instance?.musicGroup?.Mixer ?? Engine.Current.GetSystem<AudioMixer>();

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
