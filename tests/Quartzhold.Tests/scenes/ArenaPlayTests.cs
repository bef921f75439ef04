/*
 * Plays the sandbox through a synthetic keyboard and mouse that the constructor puts behind the
 * real input system. The test builds the arena with its camera rig, waits for the drop-in, then
 * holds a key or button while the world runs and compares the state before and after. The backend
 * has to be in place before the arena is built and stepped.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Units;
using Quartzhold.Scenes;

namespace Quartzhold.Tests.Scenes;

/// <summary>The sandbox played from a keyboard and mouse, through the real input system, rig and devices.</summary>
public sealed class ArenaPlayTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);
    private readonly SyntheticInputBackend _keys = new();

    public ArenaPlayTests()
    {
        _keys.SetScreenSize(new Vector2(1280, 720));
        _w.Engine.GetSystem<InputSystem>().Backend = _keys;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Keys_move_the_player_along_the_camera_and_the_mouse_button_fires()
    {
        ArenaSandbox sandbox = _w.Arena(cameraRig: true);
        _w.RunSeconds(3f); // the drop-in
        CharacterControl player = sandbox.Player!;
        Assert.True(player.destructible!.alive);
        Assert.NotNull(PlayerControl.LocalPlayerInput);

        Vector3 start = player.Transform.Position;
        // Flattened to the ground like the movement below, so the camera's downward tilt does not
        // count against the match.
        Vector3 cameraForward = VectorMath.SafeNormalize(VectorMath.Flat(CameraFollowPlayer.PlayerCameraRig!.Forward));
        _keys.Press(Key.W);
        _w.RunSeconds(1.5f);
        _keys.Release(Key.W);
        Vector3 moved = VectorMath.Flat(player.Transform.Position - start);
        Assert.True(moved.Length() > 3f, $"moved {moved}");
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them: above 0.9 means within about 26° of the camera's heading.
        Assert.True(Vector3.Dot(VectorMath.SafeNormalize(moved), cameraForward) > 0.9f, $"moved {moved}, camera forward {cameraForward}");

        // The counter is static and may already stand above zero, so only its growth is checked.
        long before = BatchingParticleSpawner.ShotsEmitted;
        _keys.MoveMouse(new Vector2(640, 500));
        _keys.Press(MouseButton.Left);
        _w.RunSeconds(1f);
        Assert.True(BatchingParticleSpawner.ShotsEmitted > before, "the mouse button fired");
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
