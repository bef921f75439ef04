/*
 * Steps a game world one frame at a time and checks how the aim reticle follows the local input
 * device. The constructor builds the camera before the icon; each test then sets the static
 * LocalPlayerInput, changes the stub input's fields and steps the world, since the asserts read
 * what that step left on the icon. Size, sprite, colour and visibility are checked this way.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

public sealed class AimIconTests : IDisposable
{
    /// <summary>
    /// Handed to the world as its frame length, so the growth after a single step can be worked out
    /// exactly: 1/60 × 5 is one twelfth of the full size.
    /// </summary>
    private const float FrameTime = 1f / 60f;
    private readonly GameWorld _w = new(frameTime: FrameTime);
    private readonly AimIcon _icon;
    private readonly HudBed.StubInput _input = new();
    private readonly Camera _camera;

    public AimIconTests()
    {
        // Created inactive so that the pose and both components are in place before the camera
        // object is switched on.
        SceneObject cam = _w.Create("PlayerCamera", active: false);
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 20f, -20f), Rotation.Euler(45f, 0f, 0f));
        _camera = cam.AddComponent<Camera>();
        cam.AddComponent<Player1Camera>();
        cam.SetActive(true);
        _icon = AimIcon.Create(_w.Engine);
    }

    public void Dispose() => _w.Dispose();

    private Vector2 Size => _icon.rectTransform!.SizeDelta;

    [Fact]
    public void WithoutALocalDeviceTheReticleHasNoSize()
    {
        PlayerControl.LocalPlayerInput = null;
        _w.Step();

        Assert.Equal(Vector3.Zero, _icon.Scale);
        Assert.Equal(Vector2.Zero, Size);
        Assert.False(_icon.HasTarget);
    }

    // Over a menu or a banner the reticle would be a stray ring; it shows again in play.
    [Theory]
    [InlineData(MenuController.MenuState.PlayerSelect, false)]
    [InlineData(MenuController.MenuState.EndGame, false)]
    [InlineData(MenuController.MenuState.Pause, false)]
    [InlineData(MenuController.MenuState.GamePlay, true)]
    public void TheReticleIsDrawnOnlyInPlay(MenuController.MenuState state, bool drawn)
    {
        PlayerControl.LocalPlayerInput = _input;
        MenuController menu = _w.Create("MenuController").AddComponent<MenuController>();
        // Starts in the opposite state, so the second step has to change the reticle: for Pause it
        // is first drawn in GamePlay, then hidden.
        menu.menuState = drawn ? MenuController.MenuState.PlayerSelect : MenuController.MenuState.GamePlay;
        _w.Step();
        Assert.Equal(!drawn, _icon.retacle!.Enabled);

        menu.menuState = state;
        _w.Step();
        Assert.Equal(drawn, _icon.retacle.Enabled);
    }

    [Fact]
    public void TheReticleSitsOnTheDevicesAimPoint()
    {
        PlayerControl.LocalPlayerInput = _input;
        _input.target = new Vector3(6f, 0f, 4f);
        _w.Step();

        Vector3 screen = _camera.WorldToScreenPoint(_input.target);
        float scale = _icon.canvas!.ScaleFactor;
        // The vertical axis is flipped and both axes are divided by the canvas scale: with a
        // height of 1080, a scale of 2 and a screen Y of 300, the anchored Y would be 390.
        Vector2 expected = new(screen.X / scale, (Screen.Height - screen.Y) / scale);
        Assert.Equal(expected.X, _icon.rectTransform!.AnchoredPosition.X, 3);
        Assert.Equal(expected.Y, _icon.rectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(_icon.idleSize, _icon.Scale);
    }

    [Theory]
    // target, visible: colour, then whether the reticle grows
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void OnATargetTheReticleGrowsAndTurnsRedWhileItIsSeen(bool target, bool visible, bool red)
    {
        PlayerControl.LocalPlayerInput = _input;
        _input.currentTarget = target ? _w.Create("Target").AddComponent<Destructible>() : null;
        _input.targetVisible = visible;
        _w.Step();

        // Red needs a target that is also visible, while HasTarget and the sprite depend on the
        // target alone; a hidden target gives a white reticle with the aim sprite.
        Assert.Equal(red ? Color.Red : Color.White, _icon.retacle!.Color);
        Assert.Equal(target, _icon.HasTarget);
        Assert.Equal(target ? _icon.aimSprite : _icon.noAimSprite, _icon.retacle.Sprite);
        if (!target)
        {
            Assert.Equal(_icon.idleSize, _icon.Scale);
            return;
        }
        // one frame moves frame time × 5 of the way from nothing toward the full size
        Assert.Equal(_icon.maxSize.X * FrameTime * AimIcon.GrowRate, _icon.Scale.X, 5);
        _w.RunSeconds(3f);
        Assert.Equal(_icon.maxSize.X, _icon.Scale.X, 3);
        Assert.Equal(_icon.maxSize.X * AimIcon.CanvasUnitsPerScale, Size.X, 1);

        // Losing the target drops the scale from full to idle within one step; only growth is
        // gradual.
        _input.currentTarget = null;
        _w.Step();
        Assert.Equal(_icon.idleSize, _icon.Scale);
        Assert.Equal(Color.White, _icon.retacle.Color);
    }
}
