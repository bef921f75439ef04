/*
 * Checks how CharacterMoveSound picks, plays and shapes a unit's movement loop. MakeBody wires a
 * body with chosen clips to one shared inactive unit; the tests change that unit's water, firing
 * and speed fields, step the world and read the body's audio source. The clips are silent and last
 * ten seconds, so a loop that has stopped was stopped by the component and did not run out.
 */
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Audio;

public sealed class CharacterMoveSoundTests : IDisposable
{
    /// <summary>
    /// The long frame makes each smoothing step of the pitch large enough to check by hand.
    /// </summary>
    private readonly TestWorld _w = new(frameTime: 0.1f);
    // Never activated: the unit only supplies the fields the loop reads.
    private readonly CharacterControl _unit;

    public CharacterMoveSoundTests()
    {
        _unit = _w.Create("Unit", active: false).AddComponent<CharacterControl>();
        // At speed 1 both pitch and volume rest at 1, so tests that ignore speed see no drift.
        _unit.magnitude = 1f;
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>
    /// A false flag leaves that clip null, which forces the component to fall back to another one.
    /// </summary>
    private CharacterMoveSound MakeBody(bool fire = true, bool water = true, bool waterFire = true, bool soundDelay = true)
    {
        SceneObject body = _w.Create("Body", active: false);
        // Gives the body a renderer to show or hide, since a hidden body must be silent.
        _w.Create("Mesh", parent: body.Transform).AddComponent<MeshRenderer>();
        body.AddComponent<AudioSource>().Loop = true;
        CharacterMoveSound move = body.AddComponent<CharacterMoveSound>();
        move.normalMoveSound = AudioTestState.Clip("normal");
        move.fireMoveSound = fire ? AudioTestState.Clip("fire") : null;
        move.waterMoveSound = water ? AudioTestState.Clip("water") : null;
        move.waterFireSound = waterFire ? AudioTestState.Clip("waterFire") : null;
        move.soundDelay = soundDelay;
        body.SetActive(true);
        // Assigned after the body wakes, and read from the next step on.
        move.characterControl = _unit;
        return move;
    }

    [Theory]
    [InlineData(false, false, true, true, true, "normal")]
    [InlineData(false, true, true, true, true, "fire")]
    [InlineData(false, true, false, true, true, "normal")]
    [InlineData(true, false, true, true, true, "water")]
    [InlineData(true, true, true, true, true, "waterFire")]
    [InlineData(true, true, true, true, false, "water")]
    [InlineData(true, true, true, false, false, "fire")]
    [InlineData(true, false, true, false, true, "normal")]
    public void TheLoopFollowsWaterAndFiring(bool inWater, bool firing, bool fire, bool water, bool waterFire, string expected)
    {
        // Wet and firing tries waterFire, then water, then fire, then normal. With neither water
        // clip present, as in the seventh row, the fire loop plays even in water.
        CharacterMoveSound move = MakeBody(fire, water, waterFire);
        _unit.inWater = inWater;
        _unit.ccp.firing = firing;

        _w.Step();

        Assert.Equal(expected, move.audioSource!.Clip!.Name);
        Assert.True(move.audioSource.IsPlaying);
    }

    [Fact]
    public void StartingToFireSwitchesTheLoopAtOnce()
    {
        CharacterMoveSound move = MakeBody();
        // Lets the normal loop settle first, so the next step has to replace a running clip.
        _w.Step(3);

        _unit.ccp.firing = true;
        _w.Step();

        Assert.Equal("fire", move.audioSource!.Clip!.Name);
        Assert.True(move.audioSource.IsPlaying);
    }

    // Frames of 0.1 s: the pitch closes 4 × 0.1 = 40 % of its gap each frame.
    [Theory]
    [InlineData(true, 0.5f, 1, 0.8f, 1f)]
    [InlineData(true, 0.5f, 2, 0.68f, 1f)]
    [InlineData(true, 1.5f, 1, 1.2f, 1f)]
    [InlineData(false, 0.3f, 1, 1f, 0.3f)]
    [InlineData(false, 0f, 3, 1f, 0f)]
    public void SpeedDrivesThePitchSmoothlyOrTheVolumeDirectly(bool soundDelay, float magnitude, int frames, float pitch, float volume)
    {
        // With the delay on, speed 0.5 moves the pitch from 1 to 1 − 0.5 × 0.4 = 0.8, then to 0.8
        // − 0.3 × 0.4 = 0.68, and volume stays 1. With it off, volume equals speed at once and
        // pitch stays 1.
        CharacterMoveSound move = MakeBody(soundDelay: soundDelay);
        _unit.magnitude = magnitude;

        _w.Step(frames);

        Assert.Equal(pitch, move.audioSource!.Pitch, 4);
        Assert.Equal(volume, move.audioSource.Volume, 4);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHiddenBodyOrAMissingUnitIsSilent(bool hideRenderer, bool dropUnit)
    {
        CharacterMoveSound move = MakeBody();
        _w.Step();
        // Confirms the loop was running, so the silence below comes from the change just made.
        Assert.True(move.audioSource!.IsPlaying);

        if (hideRenderer)
            move.myRenderer!.Enabled = false;
        if (dropUnit)
            move.characterControl = null;
        _w.Step();

        Assert.False(move.audioSource.IsPlaying);
    }

    [Fact]
    public void AShownBodyStartsItsLoopAgain()
    {
        CharacterMoveSound move = MakeBody();
        // Hidden before the first step, so the loop has to start from silence once the body is
        // shown.
        move.myRenderer!.Enabled = false;
        _w.Step();
        Assert.False(move.audioSource!.IsPlaying);

        move.myRenderer.Enabled = true;
        _w.Step();

        Assert.True(move.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData(GameSetup.LocalPlayers.One, 1f)]
    [InlineData(GameSetup.LocalPlayers.Two, 0f)]
    public void TwoLocalPlayersHearTheLoopIn2D(GameSetup.LocalPlayers players, float blend)
    {
        // Set before the body is made, because the blend is checked without a single step and so
        // must be chosen at wake.
        GameSetup.localPlayers = players;

        CharacterMoveSound move = MakeBody();

        Assert.Equal(blend, move.audioSource!.SpatialBlend);
    }
}
