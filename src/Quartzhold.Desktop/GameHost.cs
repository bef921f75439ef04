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
        LoadInputMap(engine);
        GameBoot.Install(engine, new GameOptions { Platform = options.Platform });
        Quartzhold.Input.InputTouchBase.autoMode = options.Auto;
        // The stored aim and fire options, read at start as the settings screen would.
        Units.PlayerControl.UpdateOptionalAimMode();
        Units.PlayerControl.UpdateOptionalFireMode();
        return engine;
    }

    private static void LoadInputMap(Engine engine)
    {
        string? path = engine.Resources.Load("InputMap");
        string? json = null;
        if (path is not null)
        {
            try { json = File.ReadAllText(path); }
            catch (IOException e) { Log.Warning($"input.json is not readable ({e.Message}); using the default input map."); }
        }
        engine.GetSystem<InputSystem>().LoadMap(json);
    }
}
