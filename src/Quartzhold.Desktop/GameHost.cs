using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop;

/// <summary>Creates the engine for a run: data folder, log file, settings, content, and the game installed on it.</summary>
public static class GameHost
{
    /// <summary>
    /// Creates the engine on a data folder <see cref="SettingsPaths.Prepare"/> has accepted, with
    /// <paramref name="settings"/> when the host has opened them already.
    /// </summary>
    public static Engine CreateEngine(LaunchOptions options, SettingsStore? settings = null)
    {
        string dataDir = SettingsPaths.DataDirectory(options.DataDir);
        Log.OpenFile(SettingsPaths.LogFile(dataDir));

        var engine = new Engine(options.Seed);
        engine.Settings = settings ?? new SettingsStore(SettingsPaths.SettingsFile(dataDir));
        engine.GetSystem<SettingsAutoSave>();
        engine.Resources = new ResourceLibrary(ContentLocator.Find(options.ContentDir));
        engine.Leaderboard = OpenLeaderboard(options.Leaderboard, engine.Settings, dataDir, Environment.GetEnvironmentVariable(HttpLeaderboard.KeyVariable));
        LoadInputMap(engine, dataDir);
        engine.GetSystem<SocialService>().Platform = new Social.DesktopSocialPlatform(engine.Settings);
        GameBoot.Install(engine, new GameOptions
        {
            Platform = options.Platform,
            Play = options.Play,
            Night = options.Night,
            JoinRoom = options.JoinRoom,
            PrivateCode = options.PrivateCode,
            PlayerName = options.PlayerName,
            OpenMenu = options.Menu,
        });
        // The language is chosen once, and a refused text file is reported now rather than on the screen that needs it.
        Text.SwitchLanguage.Choose(engine, options.Language);
        engine.GetSystem<Text.LanguageState>().LoadAll();
        // No headset runtime exists on these machines: the headset platforms play through the simulator. The
        // platform is set here too, so a scenario that skips the start-up scene (the arena) plays on the headset.
        if (Cameras.CameraRig.IsHeadsetPlatform(options.Platform))
        {
            GameSetup.platform = options.Platform;
            Platform.Vr.VrSystem vr = engine.GetSystem<Platform.Vr.VrSystem>();
            vr.Runtime = new Quartzhold.Platform.Vr.SimulatedHeadset(engine.GetSystem<InputSystem>(), options.Platform == GameSetup.Platform.GearVR, Cameras.CameraRig.CameraPitch)
            {
                // the one-remote standalone headset, the standalone one with two controllers, the tethered one
                DeviceModel = options.Platform switch
                {
                    GameSetup.Platform.GearVR => "Oculus Pacific",
                    GameSetup.Platform.OculusQuest => "Oculus Quest",
                    _ => "Oculus Rift S",
                },
            };
            Quartzhold.Platform.Vr.SimulatedHeadset.SignIn(vr.User, engine.Settings);
            Quartzhold.Vr.OculusInvitation.TakePlatformUser(engine);
        }
        Quartzhold.Input.InputTouchBase.autoMode = options.Auto;
        // The stored aim and fire options, read at start as the settings screen would.
        Units.PlayerControl.UpdateOptionalAimMode();
        Units.PlayerControl.UpdateOptionalFireMode();
        return engine;
    }

    /// <summary>
    /// The service at <paramref name="url"/>, else at the leaderboardUrl setting, else the board in the data
    /// folder. The key is <paramref name="environmentKey"/>, else the leaderboardKey setting; it is never logged.
    /// </summary>
    internal static ILeaderboard OpenLeaderboard(Uri? url, SettingsStore settings, string dataDir, string? environmentKey)
    {
        string stored = settings.GetString("leaderboardUrl");
        if (url is null && stored.Length > 0 && (url = HttpLeaderboard.ParseUrl(stored)) is null)
            Log.Warning($"The leaderboardUrl setting '{stored}' is not an http or https URL; scores are kept in the data folder.");
        if (url is null)
            return LocalLeaderboard.InDataFolder(dataDir);
        string key = environmentKey is { Length: > 0 } ? environmentKey : settings.GetString("leaderboardKey");
        var board = new HttpLeaderboard(url, key);
        Log.Info($"Leaderboard: {url.Scheme}://{url.Authority}{(board.CanSubmit ? "" : ", read-only (no leaderboard key)")}.");
        return board;
    }

    /// <summary>The player's own input map in the data folder; the shipped content/input.json is only read.</summary>
    public const string PlayerInputFile = "input.json";

    private static void LoadInputMap(Engine engine, string dataDir)
    {
        string? path = engine.Resources.Load("InputMap");
        string? json = null;
        if (path is not null)
        {
            try { json = File.ReadAllText(path); }
            catch (IOException e) { Log.Warning($"input.json is not readable ({e.Message}); using the default input map."); }
        }
        InputSystem input = engine.GetSystem<InputSystem>();
        input.LoadMap(json);
        var player = new PlayerInputMap(input.Map, Path.Combine(dataDir, PlayerInputFile));
        player.Load();
        player.Changed += map => input.Map = map;
        input.PlayerMap = player;
        input.Map = player.Current;
    }
}
