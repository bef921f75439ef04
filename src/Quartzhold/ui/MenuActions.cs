using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>
/// What a layout's buttons may do, by name: raise or lower the menu's request flags, or call the game's entry
/// commands. Screens never pick a screen themselves.
/// </summary>
public static class MenuActions
{
    private static readonly Dictionary<string, Action<MenuController>> s_actions = new(StringComparer.Ordinal)
    {
        ["TutorialGame"] = _ => Commands()?.TutorialGame(),
        ["SinglePlayerGame"] = _ => Commands()?.SinglePlayerGame(),
        ["LocalCoOp"] = _ => Commands()?.LocalCoOp(),
        ["OnlineCoOp"] = _ => Commands()?.OnlineCoOp(),
        ["OnlineVersus"] = _ => Commands()?.OnlineVersus(),
        ["OnlineWave"] = _ => Commands()?.OnlineWave(),
        ["NextGame"] = _ => Commands()?.NextGame(),
        ["ExitGame"] = m => { m.ShowConfirmQuit(false); Commands()?.ExitGame(); },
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
    };

    public static bool IsKnown(string name) => s_actions.ContainsKey(name);

    public static IEnumerable<string> Names => s_actions.Keys;

    /// <summary>Runs action <paramref name="name"/> for <paramref name="menus"/>.</summary>
    public static void Run(string name, MenuController menus)
    {
        if (s_actions.TryGetValue(name, out Action<MenuController>? action))
            action(menus);
    }

    private static PhotonMenuFunctions? Commands()
    {
        PhotonMenuFunctions? commands = PhotonMenuFunctions.instance;
        if (commands is null)
            Log.Warning("No game entry commands in this scene; the menu button does nothing.");
        return commands;
    }

    private static void Pause(bool paused)
    {
        if (PhotonMenuFunctions.instance is { } commands)
            commands.PauseUI(paused);
        else
            PhotonGameManager.Paused = paused;
    }
}
