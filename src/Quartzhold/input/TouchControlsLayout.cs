using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;

namespace Quartzhold.Input;

/// <summary>
/// The on-screen controls of the touch platform: a move stick, a look stick and the action buttons, drawn up for
/// 1280 × 720 and fitted to the window whenever its size changes. The move stick keeps to the bottom-left corner,
/// the rest to the bottom-right, and everything (stick travel too) scales by the window's height, or by its width
/// when the window is narrower than the design.
/// </summary>
public sealed class TouchControlsLayout : Behaviour, IUpdatable
{
    private const float DesignWidth = 1280f;
    private const float DesignHeight = 720f;

    private readonly List<(VirtualStick? Stick, VirtualButton? Button, Rect Design)> _controls = new();
    private InputSystem? _input;
    private Vector2 _fitted;

    /// <summary>Creates the controls in the current scene, with the stick settings that give the sticks their stored travel.</summary>
    public static void Build(Engine engine)
    {
        var layout = new SceneObject(engine, "TouchControls").AddComponent<TouchControlsLayout>();
        VirtualStick left = layout.AddStick(engine, "HorizontalLeft1", "VerticalLeft1", new Rect(90f, 60f, 220f, 220f));
        VirtualStick right = layout.AddStick(engine, "HorizontalRight1", "VerticalRight1", new Rect(970f, 60f, 220f, 220f));
        layout.AddButton(engine, "Fire1", new Rect(1080f, 300f, 110f, 60f));
        layout.AddButton(engine, "Special1", new Rect(960f, 300f, 110f, 60f));
        layout.AddButton(engine, "Reload1", new Rect(840f, 300f, 110f, 60f));
        new SceneObject(engine, "StickSettings").AddComponent(new VirtualTouchStickSettings { leftStick = left, rightStick = right });
        layout._input = engine.GetSystem<InputSystem>();
        layout.Fit(layout._input.ScreenSize);
    }

    private VirtualStick AddStick(Engine engine, string horizontal, string vertical, Rect design)
    {
        var stick = new SceneObject(engine, horizontal).AddComponent<VirtualStick>();
        stick.HorizontalAxis = horizontal;
        stick.VerticalAxis = vertical;
        _controls.Add((stick, null, design));
        return stick;
    }

    private void AddButton(Engine engine, string name, Rect design)
    {
        var button = new SceneObject(engine, name).AddComponent<VirtualButton>();
        button.ButtonName = name;
        _controls.Add((null, button, design));
    }

    public void OnUpdate()
    {
        if (_input is { } input && input.ScreenSize != _fitted)
            Fit(input.ScreenSize);
    }

    private void Fit(Vector2 screen)
    {
        _fitted = screen;
        float scale = MathF.Min(screen.X / DesignWidth, screen.Y / DesignHeight);
        foreach ((VirtualStick? stick, VirtualButton? button, Rect d) in _controls)
        {
            bool rightSide = d.x + d.width * 0.5f > DesignWidth * 0.5f;
            float x = rightSide ? screen.X - (DesignWidth - d.x) * scale : d.x * scale;
            var area = new Rect(x, d.y * scale, d.width * scale, d.height * scale);
            if (stick is not null)
            {
                stick.Area = area;
                stick.Scale = scale;
            }
            if (button is not null)
                button.Area = area;
        }
    }
}
