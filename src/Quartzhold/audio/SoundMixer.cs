using Quartzhold.Matches;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Audio;

/// <summary>Blends the game's mixer to the gameplay snapshot during play and to the menu snapshot otherwise.</summary>
public partial class SoundMixer : Behaviour, IUpdatable
{
    /// <summary>Seconds to open up into play; the way back to the menus is slower so a pause settles in gently.</summary>
    public const float ToGameplaySeconds = 0.5f, ToMenusSeconds = 2f;

    public static SoundMixer? instance { get => GameState.Current.Instance<SoundMixer>(); set => GameState.Current.SetInstance(value); }

    public AudioMixerSnapshot? snapshotMenus;
    public AudioMixerSnapshot? snapshotGameplay;
    public AudioMixerSnapshot? currentSnapshot;
    public AudioMixerSnapshot? newSnapshot;
    public AudioMixer? audioMixer;

    protected override void OnCreate()
    {
        instance = this;
        audioMixer ??= SceneObject.Engine.GetSystem<AudioMixer>();
        snapshotMenus ??= audioMixer.FindSnapshot(AudioMixer.MenusSnapshot);
        snapshotGameplay ??= audioMixer.FindSnapshot(AudioMixer.GameplaySnapshot);
        // Pause sets the time scale to 0; the blend must still run.
        audioMixer.UpdateMode = AudioMixerUpdateMode.UnscaledTime;
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    /// <summary>Sets the master cut-off ("LowPassFilter", Hz) the stage uses to muffle the whole mix.</summary>
    public void SetLowPass(float hz) => audioMixer?.SetFloat(AudioMixer.LowPassParameter, hz);

    // hot path: a compare and, on a change only, one transition.
    public void OnUpdate()
    {
        bool playing = PhotonGameManager.gameStarted == PhotonGameManager.Running && !PhotonGameManager.Paused;
        newSnapshot = playing ? snapshotGameplay : snapshotMenus;
        if (newSnapshot is null || ReferenceEquals(newSnapshot, currentSnapshot))
            return;
        currentSnapshot = newSnapshot;
        newSnapshot.TransitionTo(ReferenceEquals(newSnapshot, snapshotGameplay) ? ToGameplaySeconds : ToMenusSeconds);
    }
}
