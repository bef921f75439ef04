using Quartzhold.Content;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

/// <summary>
/// The menu controller with the shipped screens and input map, driven by a synthetic keyboard and the UI
/// event system's own input, in a world without a follow camera (so the controller runs itself).
/// </summary>
public sealed class MenuBed : IDisposable
{
    public MenuBed()
    {
        string content = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        Input = Engine.GetSystem<InputSystem>();
        Input.LoadMap(File.ReadAllText(Path.Combine(content, "input.json")));
        Input.Backend = Keys;
        Events = Engine.GetSystem<EventSystem>();
        Events.Input = Ui;
        SceneObject o = World.Create("MenuController");
        Menu = o.AddComponent<MenuController>();
        MenuScreensBuilder.Build(Menu, MenuLayoutLoader.LoadFrom(content));
        Menu.GuardWindowClose();
    }

    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public SyntheticInputBackend Keys { get; } = new();
    public InputSystem Input { get; }
    public EventSystem Events { get; }
    public UIInputState Ui { get; } = new();
    public MenuController Menu { get; }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Presses and releases <paramref name="key"/>, a frame each.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        Step();
        Keys.Release(key);
        Step();
    }

    /// <summary>One navigation move (y up), then the stick back at rest.</summary>
    public void Move(float x, float y)
    {
        Ui.Navigation = new System.Numerics.Vector2(x, y);
        Step();
        Ui.Navigation = default;
        Step();
    }

    /// <summary>From the intro to the main screen by a key press.</summary>
    public MenuBed ToMain()
    {
        Step(3);
        Tap(Key.Enter);
        Step();
        Assert.Equal(MenuController.MenuState.Main, Menu.menuState);
        return this;
    }

    /// <summary>This client alone in an offline room with a living unit of its own, the match running on a stage.</summary>
    public CharacterControl InPlay()
    {
        World.OfflineRoom();
        PhotonNetworkManager pnm = World.Manager();
        pnm.map = 3;
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        SceneObject unit = World.Create("Unit", active: false);
        unit.AddComponent<Destructible>();
        CharacterControl cc = unit.AddComponent<CharacterControl>();
        unit.SetActive(true);
        PlayerControl.LocalPlayerTransform = unit.Transform;
        Step(2);
        return cc;
    }

    /// <summary>The buttons' object of screen <paramref name="state"/> named <paramref name="name"/>.</summary>
    public SceneObject Button(MenuController.MenuState state, string name)
    {
        Canvas canvas = Menu.CanvasFor(state)!;
        var buttons = new List<CustomButton>();
        canvas.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (CustomButton b in buttons)
            if (b.SceneObject.Name == name)
                return b.SceneObject;
        throw new InvalidOperationException($"no button {name} on {state}");
    }

    public void Dispose() => World.Dispose();
}
