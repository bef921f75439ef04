using Quartzhold.Matches;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Ui;

/// <summary>
/// The menu's per-frame rule list: the first rule that matches decides. Request flags come first, so a button
/// raising one overrides everything below until it lowers it again.
/// </summary>
public static class MenuRules
{
    /// <summary>Seconds of unscaled time a campaign unit's death keeps the play screen up.</summary>
    public const float CampaignDeathGrace = 2f;

    public static MenuDecision Decide(in MenuFacts f)
    {
        if (f.loading)
            return new(MenuState.Loading);
        if (f.showOptions)
            return new(MenuState.Options);
        if (f.showScoreTable)
            return new(MenuState.Scores);
        if (f.showConfirmQuit)
            return new(MenuState.ConfirmQuit);
        if (f.showConfirmSpawnIap)
            return new(f.adsEnabled ? MenuState.ConfirmSpawnIap : MenuState.PlayerSelect);
        if (f.showConfirmAppQuit)
            return new(MenuState.ConfirmAppQuit);
        if (f.connecting)
            return new(MenuState.Connecting);
        if (!f.connected)
            return new(f.intro ? MenuState.Intro : MenuState.Main);
        if (!f.hasUnit)
            return new(null, lookForUnit: true);
        if (!f.inRoom)
            return MenuDecision.Stay;
        if (f.paused)
            return new(f.showConfirmDrop ? MenuState.ConfirmDrop : MenuState.Pause);
        if (f.unitAlive)
            return new(MenuState.GamePlay);
        if (f.mode == PhotonNetworkManager.GameMode.campaign && f.sinceLastDeath < CampaignDeathGrace)
            return new(MenuState.GamePlay);
        if (f.gameStarted == PhotonGameManager.Running && f.map != 0)
            return LifeRule(f);
        return StartRule(f);
    }

    // The unit is dead in a running match.
    private static MenuDecision LifeRule(in MenuFacts f)
    {
        if (f.lives < 1)
        {
            MenuDecision start = StartRule(f);
            return start.State is null ? new(MenuState.EndGame) : start;
        }
        if (f.lives < f.startingLives && !f.adWatched && f.adsEnabled && f.mode != PhotonNetworkManager.GameMode.wave)
            return new(MenuState.PlayerSelect, raiseSpawnOffer: true);
        return new(MenuState.PlayerSelect);
    }

    // The unit is dead and the match is not running, or there is no stage.
    private static MenuDecision StartRule(in MenuFacts f)
    {
        bool waiting = f.gameStarted == PhotonGameManager.Waiting;
        if (waiting && f.mode == PhotonNetworkManager.GameMode.campaign && f.map == 0 && f.master)
            return new(f.showintroMovie && f.offline ? MenuState.CampaignIntro : MenuState.CampaignSelect);
        if (waiting)
            return new(MenuState.StartGame);
        if (f.gameStarted == PhotonGameManager.Ended)
            return new(MenuState.EndGame);
        return MenuDecision.Stay;
    }
}
