namespace Quartzhold.Platform.Audio;

/// <summary>Which clock drives snapshot transitions.</summary>
public enum AudioMixerUpdateMode
{
    /// <summary>Scaled game time: transitions stop while the game is paused.</summary>
    Normal,
    /// <summary>Real time: transitions run through pauses (the default).</summary>
    UnscaledTime,
}
