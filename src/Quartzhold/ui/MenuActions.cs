/*
 * Maps the action names used in layouts to code. Run looks a name up first among the plain
 * actions, then among those that take a number, and calls the entry with the given MenuController.
 * Most entries forward to a page of that controller or raise one of its requests; the game entries
 * go through Commands, which fetches the current PhotonMenuFunctions on each call. The tables
 * therefore hold no scene objects and stay valid across scene changes.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>
/// What a layout's buttons may do, by name: raise or lower the menu's request flags, or call the game's entry
/// commands. Screens never pick a screen themselves.
/// </summary>
public static class MenuActions
{
    /// <summary>
    /// Names are compared ordinally, so case matters. A page that is not bound on the controller
    /// makes its action do nothing, through the null-conditional calls. ExitGame withdraws the quit
    /// question and lifts the pause before it leaves the game, so neither is left standing
    /// afterwards.
    /// </summary>
    private static readonly Dictionary<string, Action<MenuController>> s_actions = new(StringComparer.Ordinal)
    {
        ["TutorialGame"] = _ => Commands()?.TutorialGame(),
        ["SinglePlayerGame"] = _ => Commands()?.SinglePlayerGame(),
        ["LocalCoOp"] = _ => Commands()?.LocalCoOp(),
        ["OnlineCoOp"] = _ => Commands()?.OnlineCoOp(),
        ["OnlineVersus"] = _ => Commands()?.OnlineVersus(),
        ["OnlineWave"] = _ => Commands()?.OnlineWave(),
        ["NextGame"] = _ => Commands()?.NextGame(),
        ["ExitGame"] = m => { m.ShowConfirmQuit(false); Pause(false); Commands()?.ExitGame(); },
        ["Resume"] = _ => Pause(false),
        ["Pause"] = _ => Pause(true),
        ["OpenOptions"] = m => m.ShowOptions(true),
        ["CloseOptions"] = m => m.ShowOptions(false),
        ["OpenScores"] = m => m.ShowScoreTable(true),
        ["CloseScores"] = m => m.ShowScoreTable(false),
        ["AskQuitGame"] = m => m.ShowConfirmQuit(true),
        ["CancelQuitGame"] = m => m.ShowConfirmQuit(false),
        ["AskQuitApp"] = m => m.ShowConfirmAppQuit(true),
        ["CancelQuitApp"] = m => m.ShowConfirmAppQuit(false),
        ["QuitApplication"] = m => m.QuitApplication(),
        ["AskDrop"] = m => m.ShowConfirmDropt(true),
        ["CancelDrop"] = m => m.ShowConfirmDropt(false),
        ["DisablePlayer"] = m => { m.ShowConfirmDropt(false); m.DisablePlayer(); },
        ["WatchAdvert"] = m => m.adsIntegration?.ShowRewardedVideoAdd(),
        ["DeclineAdvert"] = _ => Commands()?.ExitGame(),
        ["SkipCampaignIntro"] = m => m.ShowCampaignIntro(false),
        ["PlayerReady"] = m => m.characterSelection?.PlayerReady(),
        ["ToggleDayNight"] = m => m.levelSelect?.ToggleDayNight(),
        ["StartLevel"] = m => m.levelSelect?.StartLevel(),
        ["IncreaseMusicVolume"] = m => m.musicOptions?.IncreaseMusicVolume(),
        ["IncreaseFXVolume"] = m => m.musicOptions?.IncreaseFXVolume(),
        ["NextResolution"] = m => m.displayOptions?.NextResolution(),
        ["ResetControls"] = m => m.controlsPage?.ResetControls(),
        ["HighQuality"] = _ => Vr.OvrQualitySettings.instance?.HighQuality(),
        ["MedQuality"] = _ => Vr.OvrQualitySettings.instance?.MedQuality(),
        ["LowQuality"] = _ => Vr.OvrQualitySettings.instance?.LowQuality(),
    };

    // actions on a number given beside them in the layout
    private static readonly Dictionary<string, Action<MenuController, int>> s_valueActions = new(StringComparer.Ordinal)
    {
        ["SelectLegs"] = (m, v) => m.characterSelection?.SelectLegs(v),
        ["SelectTop"] = (m, v) => m.characterSelection?.SelectTop(v),
        ["ChangeLevel"] = (m, v) => m.levelSelect?.ChangeLevel(v),
        ["SwitchAimMode"] = (m, v) => m.aimOptions?.SwitchAimMode(v != 0),
        ["SwitchFireMode"] = (m, v) => m.fireOptions?.SwitchFireode(v != 0),
        ["SwitchFps"] = (m, v) => m.fpsOptions?.SwitchFps(v == 30),
        ["SetWindowMode"] = (m, v) => m.displayOptions?.SetWindowMode(v),
        ["SetVSync"] = (m, v) => m.displayOptions?.SetVSync(v != 0),
        ["SetFrameCap"] = (m, v) => m.displayOptions?.SetFrameCap(v),
        ["SetColourPalette"] = (m, v) => m.paletteOptions?.SetColourBlind(v != 0),
        ["ShowOptionsPage"] = (m, v) => m.optionsPages?.ShowPage(v),
        ["RebindControl"] = (m, v) => m.controlsPage?.Rebind(v),
    };

    /// <summary>
    /// Lets a caller check a name beforehand, which is useful because Run ignores an unknown one
    /// without a message.
    /// </summary>
    public static bool IsKnown(string name) => s_actions.ContainsKey(name) || s_valueActions.ContainsKey(name);

    /// <summary>True for an action that needs a number (a body, a top, a stage).</summary>
    public static bool TakesValue(string name) => s_valueActions.ContainsKey(name);

    /// <summary>
    /// Evaluated lazily over both tables, plain actions first; each enumeration walks the
    /// dictionaries again.
    /// </summary>
    public static IEnumerable<string> Names => s_actions.Keys.Concat(s_valueActions.Keys);

    /// <summary>Runs action <paramref name="name"/> for <paramref name="menus"/>, on <paramref name="value"/> when it takes one.</summary>
    public static void Run(string name, MenuController menus, int value = 0)
    {
        // A plain action wins if a name is ever put in both tables, and it ignores the value. A
        // value action run without a number gets 0: ChangeLevel then receives 0, which locks the
        // start button. Numbers standing for a switch are converted in the table, so SwitchFps
        // passes true for 30 and false for 60.
        if (s_actions.TryGetValue(name, out Action<MenuController>? action))
            action(menus);
        else if (s_valueActions.TryGetValue(name, out Action<MenuController, int>? valueAction))
            valueAction(menus, value);
    }

    private static PhotonMenuFunctions? Commands()
    {
        // Looked up at the moment of the click, because the instance belongs to the scene and may
        // be absent. Callers use the result with a null-conditional call, so a missing instance
        // costs only the warning.
        PhotonMenuFunctions? commands = PhotonMenuFunctions.instance;
        if (commands is null)
            Log.Warning("No game entry commands in this scene; the menu button does nothing.");
        return commands;
    }

    private static void Pause(bool paused)
    {
        // Without entry commands the flag is written directly, so that Resume and Pause still take
        // effect, and no warning is logged.
        if (PhotonMenuFunctions.instance is { } commands)
            commands.PauseUI(paused);
        else
            PhotonGameManager.Paused = paused;
    }
}
