/*
 * Checks that SoundMixer picks the menus or the gameplay snapshot from the match state and that
 * the blend between them runs in real time, even at time scale 0. The tests write the static match
 * state through SetMatch, advance a TestWorld in frames of 0.25 s and read the result as the
 * volume of the game bus. That volume settles at -8 dB for menus and 0 dB for gameplay, so a value
 * in between shows how far a blend has come.
 */
using Quartzhold.Audio;
using Quartzhold.Matches;
using Quartzhold.Platform.Audio;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Audio;

public sealed class SoundMixerTests : IDisposable
{
    private const float MenusGameDb = -8f;
    private readonly TestWorld _w = new(frameTime: 0.25f);
    private readonly AudioMixer _mixer;
    private readonly SoundMixer _soundMixer;

    public SoundMixerTests()
    {
        _mixer = _w.Engine.GetSystem<AudioMixer>();
        // Normal is set before the component is added, so finding UnscaledTime later proves that
        // SoundMixer changed the mode itself.
        _mixer.UpdateMode = AudioMixerUpdateMode.Normal;
        _soundMixer = _w.Add<SoundMixer>("SoundMixer");
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    private float GameBusDb => _mixer.FindGroup(AudioMixer.GameGroup)!.VolumeDb;

    [Fact]
    public void TheFirstFrameBlendsToTheMenusAndTheMixerRunsOnRealTime()
    {
        _w.Step();

        Assert.Same(SoundMixer.instance, _soundMixer);
        Assert.Equal(AudioMixerUpdateMode.UnscaledTime, _mixer.UpdateMode);
        Assert.Same(_mixer.FindSnapshot(AudioMixer.MenusSnapshot), _soundMixer.currentSnapshot);
        Assert.Same(_soundMixer.currentSnapshot, _mixer.CurrentSnapshot);
    }

    // pause: running → paused at time scale 0; resume: the reverse; end and start of a match likewise.
    [Theory]
    [InlineData(PhotonGameManager.Running, false, PhotonGameManager.Running, true, AudioMixer.MenusSnapshot, 2f)]
    [InlineData(PhotonGameManager.Running, true, PhotonGameManager.Running, false, AudioMixer.GameplaySnapshot, 0.5f)]
    [InlineData(PhotonGameManager.Running, false, PhotonGameManager.Ended, false, AudioMixer.MenusSnapshot, 2f)]
    [InlineData(PhotonGameManager.Waiting, false, PhotonGameManager.Running, false, AudioMixer.GameplaySnapshot, 0.5f)]
    public void TheSnapshotFollowsTheMatchOverRealTime(int fromState, bool fromPaused, int toState, bool toPaused, string snapshot, float seconds)
    {
        SetMatch(fromState, fromPaused);
        // Three seconds outlast the longer blend of 2 s, so the starting state has settled. Each
        // row starts in the opposite snapshot: a menus target of -8 dB starts at 0 dB, a gameplay
        // target of 0 dB at -8 dB, and both pass -4 dB halfway.
        _w.RunSeconds(3f);
        float from = GameBusDb;
        float target = snapshot == AudioMixer.MenusSnapshot ? MenusGameDb : 0f;
        Assert.Equal(MenusGameDb - target, from, 3);

        SetMatch(toState, toPaused);
        _w.RunSeconds(seconds / 2f);

        Assert.Equal(snapshot, _soundMixer.currentSnapshot!.Name);
        Assert.True(_mixer.IsTransitioning);
        Assert.Equal((from + target) / 2f, GameBusDb, 3);

        _w.RunSeconds(seconds / 2f);

        Assert.False(_mixer.IsTransitioning);
        Assert.Equal(target, GameBusDb, 3);
    }

    [Fact]
    public void AnUnchangedMatchStateStartsNoNewTransition()
    {
        SetMatch(PhotonGameManager.Running, false);
        _w.RunSeconds(0.25f);
        Assert.True(_mixer.IsTransitioning);

        _w.RunSeconds(0.25f);

        // A fresh transition each frame would keep restarting the 0.5 s blend and never settle.
        Assert.False(_mixer.IsTransitioning);
        Assert.Equal(0f, GameBusDb, 3);
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(22000f)]
    public void TheStageLowPassReachesTheMixerThroughTheInstance(float hz)
    {
        SoundMixer.instance!.SetLowPass(hz);

        Assert.True(_mixer.GetFloat(AudioMixer.LowPassParameter, out float value));
        Assert.Equal(hz, value);
    }

    /// <summary>
    /// Scales game time to 0 along with the pause flag, so a blend that counted scaled time would
    /// stall in the paused rows.
    /// </summary>
    private void SetMatch(int state, bool paused)
    {
        PhotonGameManager.gameStarted = state;
        PhotonGameManager.Paused = paused;
        _w.Engine.Clock.timeScale = paused ? 0f : 1f;
    }
}
