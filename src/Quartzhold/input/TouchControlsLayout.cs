using Quartzhold.Platform;
using Quartzhold.Platform.Input;

namespace Quartzhold.Input;

/// <summary>The on-screen controls of the touch platform: a move stick, a look stick and the action buttons.</summary>
public static class TouchControlsLayout
{
    /// <summary>
    /// Creates the controls in the current scene (screen pixels, bottom-left origin, laid out for 720p), with the
    /// stick settings that give the sticks their stored travel.
    /// </summary>
    public static void Build(Engine engine)
    {
        VirtualStick left = AddStick(engine, "HorizontalLeft1", "VerticalLeft1", new Rect(90f, 60f, 220f, 220f));
        VirtualStick right = AddStick(engine, "HorizontalRight1", "VerticalRight1", new Rect(970f, 60f, 220f, 220f));
        AddButton(engine, "Fire1", new Rect(1080f, 300f, 110f, 60f));
        AddButton(engine, "Special1", new Rect(960f, 300f, 110f, 60f));
        AddButton(engine, "Reload1", new Rect(840f, 300f, 110f, 60f));
        new SceneObject(engine, "StickSettings").AddComponent(new VirtualTouchStickSettings { leftStick = left, rightStick = right });
    }

    private static VirtualStick AddStick(Engine engine, string horizontal, string vertical, Rect area)
    {
        var stick = new SceneObject(engine, horizontal).AddComponent<VirtualStick>();
        stick.HorizontalAxis = horizontal;
        stick.VerticalAxis = vertical;
        stick.Area = area;
        return stick;
    }

    private static void AddButton(Engine engine, string name, Rect area)
    {
        var button = new SceneObject(engine, name).AddComponent<VirtualButton>();
        button.ButtonName = name;
        button.Area = area;
    }
}
