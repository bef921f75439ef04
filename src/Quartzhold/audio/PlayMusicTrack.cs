using Quartzhold.Platform;

namespace Quartzhold.Audio;

/// <summary>Switches the music on (or off) when its object is enabled, so each page or stage decides whether music plays.</summary>
public sealed class PlayMusicTrack : Behaviour
{
    public bool play = true;
    public bool randomizeTrack;

    /// <summary>The track this object asks for (an index of the controller's tracks); −1 leaves the choice as it is.</summary>
    public int track = -1;

    /// <summary>A scene object that asks for <paramref name="track"/> as it comes in.</summary>
    public static PlayMusicTrack Create(Engine engine, int track, bool play = true)
    {
        var o = new SceneObject(engine, "PlayMusicTrack", active: false);
        PlayMusicTrack asks = o.AddComponent<PlayMusicTrack>();
        asks.track = track;
        asks.play = play;
        o.SetActive(true);
        return asks;
    }

    protected override void OnEnable()
    {
        if (MusicController.instance is not { } music)
            return;
        if (randomizeTrack)
            music.RandomTrack();
        else if (track >= 0 && track < music.tracks.Length)
            music.newTrack = track;
        music.playing = play;
    }
}
