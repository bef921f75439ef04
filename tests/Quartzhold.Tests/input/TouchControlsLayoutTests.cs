using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class TouchControlsLayoutTests : IDisposable
{
    private readonly InputBed _bed = new();

    public void Dispose() => _bed.Dispose();

    // The move stick keeps to the bottom-left corner, the look stick and buttons to the bottom-right, and all of
    // it scales with the window (by its height, or its width when the window is narrower than 16:9).
    [Theory]
    [InlineData(1280f, 720f, 90f, 60f, 220f, 970f, 1080f, 300f)]
    [InlineData(1920f, 1080f, 135f, 90f, 330f, 1455f, 1620f, 450f)]
    [InlineData(2560f, 720f, 90f, 60f, 220f, 2250f, 2360f, 300f)]
    [InlineData(640f, 720f, 45f, 30f, 110f, 485f, 540f, 150f)]
    public void The_controls_follow_the_window_and_the_sticks_travel_scales_with_them(
        float width, float height, float leftX, float leftY, float stickSize, float rightX, float fireX, float fireY)
    {
        TouchControlsLayout.Build(_bed.Engine);
        _bed.World.Step();
        _bed.Pad.SetScreenSize(new Vector2(width, height));
        _bed.World.Step();

        VirtualJoystickLayer layer = _bed.Input.Virtual;
        VirtualStick left = layer.FindStick("HorizontalLeft1")!;
        Assert.Equal(new Rect(leftX, leftY, stickSize, stickSize), left.Area);
        Assert.Equal(new Rect(rightX, leftY, stickSize, stickSize), layer.FindStick("HorizontalRight1")!.Area);
        Rect fire = layer.FindButton("Fire1")!.Area;
        Assert.Equal((fireX, fireY, fire.height * 110f / 60f), (fire.x, fire.y, fire.width));

        // level 1 travels 40 at 720p; half of that reads half-way at any size
        float half = 20f * stickSize / 220f;
        _bed.Pad.MoveMouse(left.Centre);
        _bed.Pad.Press(MouseButton.Left);
        _bed.World.Step();
        _bed.Pad.MoveMouse(left.Centre + new Vector2(half, 0f));
        _bed.World.Step();
        Assert.Equal(0.5f, layer.GetAxis("HorizontalLeft1"), 3);
        Assert.Equal(left.Centre + new Vector2(half, 0f), left.KnobPosition);
    }
}
