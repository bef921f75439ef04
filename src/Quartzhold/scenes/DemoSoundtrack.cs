/*
 * Plays the city ambience as a loop on the effects group and the music on its own group in two
 * stages. Build starts the intro clip once, and OnUpdate polls the source until it stops, then
 * swaps in the main clip and loops it.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Scenes;

/// <summary>The demo's sound: a play track's intro running into its seamless loop, under the city ambience.</summary>
internal sealed class DemoSoundtrack : Behaviour, IUpdatable
{
    private const string Track = SoundNames.MusicVersus;

    /// <summary>
    /// Set by Build right after the component is added, because OnUpdate reads it without a null
    /// check.
    /// </summary>
    private AudioSource _music = null!;
    private AudioClip? _main;
    private bool _looping;

    public static DemoSoundtrack Build(Engine engine)
    {
        var sounds = new SoundLibrary();
        AudioMixer mixer = engine.GetSystem<AudioMixer>();

        var o = new SceneObject(engine, "Soundtrack");
        var track = o.AddComponent<DemoSoundtrack>();
        track._main = sounds.Get(SoundNames.MusicMain(Track));
        track._music = o.AddComponent<AudioSource>();
        track._music.OutputGroup = mixer.FindGroup(AudioMixer.MusicGroup);
        track._music.Volume = 0.5f;
        track._music.Clip = sounds.Get(SoundNames.MusicIntro(Track));
        track._music.Play();

        var ambience = new SceneObject(engine, "Ambience").AddComponent<AudioSource>();
        ambience.OutputGroup = mixer.FindGroup(AudioMixer.FxGroup);
        ambience.Clip = sounds.Get(SoundNames.AmbientCity);
        ambience.Loop = true;
        ambience.Volume = 0.3f;
        ambience.Play();
        return track;
    }

    public void OnUpdate()
    {
        // Once the flag is set the swap never runs again, so music that stops later is not
        // restarted from here.
        if (_looping || _music.IsPlaying)
            return;
        _looping = true;
        _music.Clip = _main;
        _music.Loop = true;
        _music.Play();
    }
}
