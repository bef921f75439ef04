using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Scenes;
using Quartzhold.Vr;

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

        InstallNetwork(engine, options);
        InstallProgress(engine);

        engine.Scenes.Register(SceneIndex.Menu, "Menu", scene => BuildMenu(engine, options));
        engine.Scenes.Register(SceneIndex.StartUp, "StartUp", scene => BuildStartUp(engine, options));
        engine.Scenes.Register(SceneIndex.Intro, "Intro", scene => BuildIntro(engine, options));
        Stage.StageScenes.Register(engine);
    }

    // Menus, mission labels and the entry commands read the one stored progress, and the menus see stage loads.
    private static void InstallProgress(Engine engine)
    {
        Ui.MenuController.progress = new Persist.StoredMenuProgress();
        MatchProgress.Source = new Persist.StoredMatchProgress();
        Ui.MenuController.sceneLoading = () => SceneLoader.loading;
        StoredProgress.SetReader(engine, (key, entry) => key switch
        {
            StoredProgress.StagesUnlockedKey => Persist.Progress.StageUnlocked(entry),
            StoredProgress.CharactersUnlockedKey => Persist.Progress.CharacterUnlocked(entry),
            _ => false,
        });
    }

    // The connection manager and the entry commands live for the whole run on one object. A run that enters a
    // game by itself has no menu to carry the player's name, so the name components come along on it.
    private static void InstallNetwork(Engine engine, GameOptions options)
    {
        if (options.PlayerName is { Length: > 0 } name)
            engine.Settings.SetString(OculusInvitation.PlayerNameKey, name);
        if (options.PrivateCode is { Length: 4 } code)
        {
            PrivateRoomSetup.privateMode = true;
            PrivateRoomSetup.Pin = code;
            for (int i = 0; i < 4; i++)
                engine.Settings.SetInt(PrivateRoomSetup.PinKeyPrefix + (i + 1), code[i] - '0');
        }
        var network = new SceneObject(engine, "PhotonNetworkManager", active: false);
        network.AddComponent<PhotonNetworkManager>();
        network.AddComponent<PhotonMenuFunctions>();
        if (options.EntersGame)
        {
            network.AddComponent<OculusInvitation>();
            network.AddComponent<SocialName>();
        }
        network.SetActive(true);
        if (options.EntersGame)
            GameState.Of(engine).SetInstance(new PendingEntry(options.Play, options.JoinRoom, options.Night));
    }

    /// <summary>
    /// After start-up: enters the game the command line asked for and returns true, or returns false when the
    /// run goes on to the menu. With a menu scene the game is entered from it once it has loaded, as a menu button
    /// would: its scene loader and player instantiation must be there to hear the room being joined.
    /// </summary>
    public static bool EnterPendingGame(Engine engine)
    {
        GameState state = GameState.Of(engine);
        if (state.Instance<PendingEntry>() is not { Entering: false } entry)
            return false;
        if (!engine.Scenes.IsRegistered(SceneIndex.Menu))
        {
            state.SetInstance<PendingEntry>(null);
            Enter(entry);
            return true;
        }
        entry.Entering = true;
        void EnterFromMenu(Scene scene, LoadSceneMode mode)
        {
            if (scene.BuildIndex != SceneIndex.Menu)
                return;
            engine.Scenes.SceneLoaded -= EnterFromMenu;
            state.SetInstance<PendingEntry>(null);
            Enter(entry);
        }
        engine.Scenes.SceneLoaded += EnterFromMenu;
        engine.Scenes.LoadScene(SceneIndex.Menu);
        return true;
    }

    private static void Enter(PendingEntry entry)
    {
        if (entry.JoinRoom is { } room)
            PhotonNetworkManager.instance?.StartGameConnect(room);
        else if (entry.Play is { } play)
        {
            // versus and wave games turn the day flag over as they start; campaign games take it as it is
            if (entry.Night && PhotonNetworkManager.instance is { } pnm)
                pnm.dayMode = play is EntryCommand.Versus or EntryCommand.Wave;
            PhotonMenuFunctions.instance?.Play(play);
        }
    }

    /// <summary>The menu scene being loaded is only the way into a game the run enters by itself.</summary>
    public static bool EntersGameFromMenu(Engine engine) => GameState.Of(engine).Instance<PendingEntry>() is { Entering: true };

    private sealed record PendingEntry(EntryCommand? Play, string? JoinRoom, bool Night)
    {
        public bool Entering { get; set; }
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
