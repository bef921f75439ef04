/*
 * Exercises WaterSoundFX, which sets the volumes of the water, city and forest loops from the
 * match state, the water level and the height of the unit the camera follows. The constructor
 * wires these up by hand and starts from a running match with water level 0; the tests then change
 * some of the inputs, step frames of 0.25 s and read the sources. Water takes its volume within
 * one frame, while city and forest approach theirs gradually.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Stage;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Audio;

public sealed class WaterSoundFXTests : IDisposable
{
    private readonly TestWorld _w = new(frameTime: 0.25f);
    // Never activated: the camera and the unit only supply the fields the ambience reads.
    private readonly CameraFollowPlayer _camera;
    private readonly CharacterControl _unit;
    private readonly WaterSoundFX _fx;

    public WaterSoundFXTests()
    {
        _camera = _w.Create("Camera", active: false).AddComponent<CameraFollowPlayer>();
        _unit = _w.Create("Unit", active: false).AddComponent<CharacterControl>();
        _camera.characterControl = _unit;

        // The root is inactive while the loops and the camera are assigned, so the component goes
        // live fully wired.
        SceneObject root = _w.Create("Ambience", active: false);
        _fx = root.AddComponent<WaterSoundFX>();
        _fx.waterSound = Loop(root, "water");
        _fx.citySound = Loop(root, "city");
        _fx.forestSound = Loop(root, "forest");
        _fx.cityMaxVolume = 0.8f;
        _fx.forestMaxVolume = 0.6f;
        _fx.cameraFollowPlayer = _camera;
        root.SetActive(true);
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        WaterLevel.waterLevel = 0f;
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    private AudioSource Loop(SceneObject root, string name)
    {
        AudioSource source = _w.Create(name, parent: root.Transform).AddComponent<AudioSource>();
        source.Clip = AudioTestState.Clip(name);
        source.Loop = true;
        // Lets a loop start once its source goes live; the tests check IsPlaying without calling
        // Play.
        source.PlayOnEnable = true;
        return source;
    }

    private AudioSource[] Sources => [_fx.waterSound!, _fx.citySound!, _fx.forestSound!];

    [Fact]
    public void TheInstanceIsSetWhenTheAmbienceStarts()
    {
        _w.Step();

        Assert.Same(_fx, WaterSoundFX.instance);
    }

    [Theory]
    [InlineData(PhotonGameManager.Waiting, true)]
    [InlineData(PhotonGameManager.Ended, true)]
    [InlineData(PhotonGameManager.Running, false)]
    public void OutsideARunningMatchWithAFollowedUnitEverySourceIsOffAndMuted(int state, bool followsUnit)
    {
        PhotonGameManager.gameStarted = state;
        _camera.characterControl = followsUnit ? _unit : null;
        // Starts from an audible volume, so the zero below must have been written during the step.
        foreach (AudioSource s in Sources)
            s.Volume = 0.7f;

        _w.Step();

        Assert.All(Sources, s =>
        {
            Assert.False(s.Enabled);
            Assert.False(s.IsPlaying);
            Assert.Equal(0f, s.Volume);
        });
    }

    /// <summary>
    /// The expected volume is 1 - (height - waterLevel) / 4, held between 0 and 1: height 11 over
    /// level 10 gives 0.75, and height -3 stays at 1. The row at height 400 lies exactly on the
    /// limit above which the loops go silent and is still heard.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(2f, 0f, 0.5f)]
    [InlineData(3f, 0f, 0.25f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(9f, 0f, 0f)]
    [InlineData(11f, 10f, 0.75f)]
    [InlineData(400f, 399f, 0.75f)]
    public void TheWaterFadesOutOverFourUnitsAboveTheSurface(float height, float waterLevel, float volume)
    {
        WaterLevel.waterLevel = waterLevel;
        _unit.Transform.Position = new Vector3(5f, height, 5f);

        _w.Step();

        Assert.Equal(volume, _fx.waterSound!.Volume, 5);
        Assert.All(Sources, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void WithoutACameraSetTheAmbienceFollowsTheLiveFollowCamera()
    {
        _fx.cameraFollowPlayer = null;
        // The inactive camera does not publish itself, so the test fills the static reference that
        // the ambience falls back on.
        CameraFollowPlayer.playerCameraFollow = _camera;
        _unit.Transform.Position = new Vector3(0f, 2f, 0f);

        _w.Step();

        Assert.Same(_camera, _fx.cameraFollowPlayer);
        Assert.Equal(0.5f, _fx.waterSound!.Volume, 5);
    }

    [Fact]
    public void AboveHeight400NoAmbientLoopIsHeard()
    {
        _unit.Transform.Position = new Vector3(0f, 10f, 0f);
        _w.RunSeconds(2f);
        Assert.True(_fx.citySound!.Volume > 0f);

        // Raising the water to 400 puts the unit only 0.5 above the surface, where the fade alone
        // would give 0.875, so the zero comes from the height limit. City, audible just before,
        // drops in the same frame without a blend.
        WaterLevel.waterLevel = 400f;
        _unit.Transform.Position = new Vector3(0f, 400.5f, 0f);
        _w.Step();

        Assert.All(Sources, s =>
        {
            Assert.True(s.Enabled);
            Assert.Equal(0f, s.Volume);
        });
    }

    // Frames of 0.25 s at transition speed 1: each loop closes a quarter of its gap per frame, in real time.
    [Theory]
    [InlineData(true, 1f, 0f, 0f, 0.2f, 0f)]
    [InlineData(false, 1f, 0f, 0f, 0f, 0.15f)]
    [InlineData(false, 1f, 0.8f, 0f, 0.6f, 0.15f)]
    [InlineData(true, 0f, 0.4f, 0.6f, 0.5f, 0.45f)]
    public void CityAndForestCrossFadeByRealTime(bool city, float timeScale, float cityStart, float forestStart, float cityAfter, float forestAfter)
    {
        _unit.Transform.Position = new Vector3(0f, 50f, 0f);
        _fx.city = city;
        _fx.citySound!.Volume = cityStart;
        _fx.forestSound!.Volume = forestStart;
        _w.Engine.Clock.timeScale = timeScale;

        _w.Step();

        // In the last row city closes a quarter of its gap to 0.8, from 0.4 to 0.5, and forest
        // goes a quarter of the way to silence, from 0.6 to 0.45, although the time scale is 0.
        Assert.Equal(cityAfter, _fx.citySound.Volume, 5);
        Assert.Equal(forestAfter, _fx.forestSound.Volume, 5);
    }
}
