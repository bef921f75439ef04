namespace Quartzhold.Audio;

/// <summary>The music and effects levels of one game (0 … 5); 10 until the music controller has read them.</summary>
public sealed class MusicLevels
{
    public int musicVolume = 10;
    public int fxVolume = 10;
}
