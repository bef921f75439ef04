using Quartzhold.Platform;
using Quartzhold.Scenes;

namespace Quartzhold.Core;

/// <summary>Sets an engine up as the game: the dispatcher, layer names and the scene builders.</summary>
public static class GameBoot
{
    public const int DestructibleLayer = 8;

    public static void Install(Engine engine, GameOptions options)
    {
        using Engine.CurrentScope current = engine.Enter();
        engine.GetSystem<GameState>();
        Layers.SetName(DestructibleLayer, "Destructible");
        Units.UnitLayers.EnsureNamed();
        Input.InputDevices.RegisterAll();

        // The dispatcher must exist before any client is enabled, in every scene: make it once and keep it.
        var dispatcher = new SceneObject(engine, "ManagedUpdate");
        dispatcher.AddComponent<ManagedUpdate>();
        dispatcher.KeepAcrossLoads();

        engine.Scenes.Register(SceneIndex.Menu, "Menu", scene => BuildMenu(engine, options));
        engine.Scenes.Register(SceneIndex.StartUp, "StartUp", scene => BuildStartUp(engine, options));
        engine.Scenes.Register(SceneIndex.Intro, "Intro", scene => BuildIntro(engine, options));
    }

    /// <summary>Loads the start-up scene, which checks the content and moves on to the menu.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadSceneImmediate(SceneIndex.StartUp);

    private static void BuildStartUp(Engine engine, GameOptions options)
    {
        var setup = new SceneObject(engine, "DebugGameSetup", active: false);
        var debug = setup.AddComponent<DebugGameSetup>();
        debug.platform = options.Platform;
        debug.DebugMode = options.DebugMode;
        setup.SetActive(true);

        var error = new SceneObject(engine, "Error", active: false);
        var init = new SceneObject(engine, "InitGame", active: false);
        init.AddComponent<InitGame>().error = error;
        init.SetActive(true);
    }

    private static void BuildMenu(Engine engine, GameOptions options)
    {
        var setup = new SceneObject(engine, "DebugGameSetup", active: false);
        var debug = setup.AddComponent<DebugGameSetup>();
        debug.platform = options.Platform;
        debug.DebugMode = options.DebugMode;
        setup.SetActive(true);
        Ui.MenuScene.Build(engine, options.OpenMenu);
    }

    private static void BuildIntro(Engine engine, GameOptions options)
    {
        var setup = new SceneObject(engine, "DebugGameSetup", active: false);
        var debug = setup.AddComponent<DebugGameSetup>();
        debug.platform = options.Platform;
        debug.DebugMode = options.DebugMode;
        setup.SetActive(true);
        _ = new SceneObject(engine, "Intro");
        Scenes.IntroScene.Build(engine);
    }
}
