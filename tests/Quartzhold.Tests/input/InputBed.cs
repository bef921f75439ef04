using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Input;

/// <summary>
/// A headless scene for input devices: a synthetic device, the menus held in game play, and an aim camera at
/// (0, 1, 0) looking down +z under a pivot. Enemies are boxes with health, added to the enemy registry in order.
/// </summary>
public sealed class InputBed : IDisposable
{
    public InputBed()
    {
        Input = Engine.GetSystem<InputSystem>();
        Input.Backend = Pad;
        Pad.SetScreenSize(new Vector2(1280f, 720f));
        Pad.MoveMouse(new Vector2(640f, 360f));
        Menu = World.Add<MenuController>("Menus");
        Menu.menuState = MenuController.MenuState.GamePlay;

        SceneObject pivot = World.Create("AimPivot");
        pivot.Transform.Position = new Vector3(0f, 1f, 0f);
        SceneObject cam = World.Create("AimCamera", parent: pivot.Transform);
        AimCamera = cam.AddComponent<Camera>();
        Player1AimCamera.instance = cam.AddComponent(new Player1AimCamera { aimCamera = AimCamera });
        World.Step();
    }

    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public SyntheticInputBackend Pad { get; } = new();
    public InputSystem Input { get; }
    public MenuController Menu { get; }
    public Camera AimCamera { get; }

    /// <summary>The touch device (or the pad device) on a bare player object at (0, 1, 0).</summary>
    public IInputProxy Device(bool pad = false)
    {
        SceneObject player = World.Create("Player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        IInputProxy device = pad ? player.AddComponent<InputSwitch>() : player.AddComponent<InputTouchPlayer1>();
        World.Step();
        return device;
    }

    /// <summary>A 2 × 2 × 2 enemy at <paramref name="at"/>, appended to the enemy registry.</summary>
    public Destructible Enemy(Vector3 at, string name = "Enemy")
    {
        Destructible d = World.Slab(at, new Vector3(2f), name: name).AddComponent<Destructible>();
        GameSetup.destructibles.Add(d);
        return d;
    }

    public SceneObject Wall(Vector3 center, Vector3 size) => World.Slab(center, size, name: "Wall");

    /// <summary>
    /// An on-screen button of the given name over the 100 × 100 pixels from (100, 100), shown: a tap on a stick in
    /// the bottom right corner brings the controls up (hidden buttons take no touches).
    /// </summary>
    public VirtualButton ScreenButton(string name)
    {
        var b = World.Create("Button " + name).AddComponent<VirtualButton>();
        b.ButtonName = name;
        b.Area = new Rect(100f, 100f, 100f, 100f);
        var stick = World.Create("Stick for " + name).AddComponent<VirtualStick>();
        stick.HorizontalAxis = "HorizontalRight1";
        stick.VerticalAxis = "VerticalRight1";
        stick.Area = new Rect(1000f, 0f, 280f, 280f);
        Pad.MoveMouse(new Vector2(1100f, 100f));
        Pad.Press(MouseButton.Left);
        World.Step();
        Pad.Release(MouseButton.Left);
        World.Step();
        return b;
    }

    public void Dispose() => World.Dispose();
}
