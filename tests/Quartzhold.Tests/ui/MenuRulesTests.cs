/*
 * Feeds written-out situations to MenuRules.Decide and checks which screen or side request comes
 * back. Each row is a line of words that Facts turns into a MenuFacts, so no engine, scene or
 * network is needed and a row can be read as a sentence. The decision has three outputs that are
 * tested apart: State for the screen, LookForUnit for a missing player unit and RaiseSpawnOffer
 * for the continue offer. Precedence is the main subject: many rows raise several flags at once,
 * so they pass only while the rules are tried in the expected order.
 */
using System.Globalization;
using Quartzhold.Matches;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class MenuRulesTests
{
    // Facts from a line of words: a flag name sets it; name=value sets a number or the mode. "since" is the time
    // since the last death (default long ago), "start" the starting lives (default 5).
    private static MenuFacts Facts(string line)
    {
        // With lives equal to startingLives no life counts as lost, and 100 seconds since death
        // puts the two-second delay well in the past. A row therefore names just the facts that
        // differ from this state.
        var f = new MenuFacts { sinceLastDeath = 100f, startingLives = 5, lives = 5 };
        foreach (string word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = word.Split('=');
            string name = kv[0];
            // A plain flag such as "alive" has no value, so v stays null; a number word written
            // without "=" would make N throw and fail the row.
            string? v = kv.Length > 1 ? kv[1] : null;
            // Parsing happens when a case calls N, so flag words never reach it. It takes whole
            // numbers, which is why a fractional time has to be set on the facts afterwards.
            int N() => int.Parse(v!, CultureInfo.InvariantCulture);
            switch (name)
            {
                case "loading": f.loading = true; break;
                case "options": f.showOptions = true; break;
                case "scores": f.showScoreTable = true; break;
                case "quit": f.showConfirmQuit = true; break;
                case "offer": f.showConfirmSpawnIap = true; break;
                case "appquit": f.showConfirmAppQuit = true; break;
                case "drop": f.showConfirmDrop = true; break;
                case "movie": f.showintroMovie = true; break;
                case "ads": f.adsEnabled = true; break;
                case "connecting": f.connecting = true; break;
                case "connected": f.connected = true; break;
                case "room": f.inRoom = true; break;
                case "offline": f.offline = true; break;
                case "master": f.master = true; break;
                case "intro": f.intro = true; break;
                case "unit": f.hasUnit = true; break;
                case "alive": f.unitAlive = true; break;
                case "paused": f.paused = true; break;
                case "watched": f.adWatched = true; break;
                // Enum.Parse is case-sensitive here, so the word must match the member's spelling
                // exactly, as in mode=wave.
                case "mode": f.mode = Enum.Parse<PhotonNetworkManager.GameMode>(v!); break;
                case "since": f.sinceLastDeath = N(); break;
                case "gs": f.gameStarted = N(); break;
                case "map": f.map = N(); break;
                case "lives": f.lives = N(); break;
                case "start": f.startingLives = N(); break;
                // A misspelt word has to fail the row; if it were ignored, the row would quietly
                // test another situation and might still pass.
                default: throw new ArgumentException("unknown fact " + word);
            }
        }
        return f;
    }

    /// <summary>
    /// A unit that is present without "alive" counts as dead. Rows append "alive" to turn the same
    /// room into live play, so "connected room unit alive" gives GamePlay.
    /// </summary>
    private const string Dead = "connected room unit";

    /// <summary>
    /// Each precedence row also sets flags that rank lower, to prove they lose. "offer ads appquit
    /// connecting" gives ConfirmSpawnIap; without ads the offer still beats appquit but leads to
    /// PlayerSelect. Among the start rows, gs=0 map=0 with master, offline and movie gives
    /// CampaignIntro; dropping offline or movie gives CampaignSelect, and dropping master gives
    /// StartGame.
    /// </summary>
    [Theory]
    // request flags, in their order, over everything below them
    [InlineData("loading options scores " + Dead + " alive", MenuState.Loading)]
    [InlineData("options scores quit " + Dead + " alive", MenuState.Options)]
    [InlineData("scores quit offer " + Dead + " alive", MenuState.Scores)]
    [InlineData("quit offer appquit", MenuState.ConfirmQuit)]
    [InlineData("offer ads appquit connecting", MenuState.ConfirmSpawnIap)]
    [InlineData("offer appquit connecting", MenuState.PlayerSelect)]
    [InlineData("appquit connecting", MenuState.ConfirmAppQuit)]
    [InlineData("appquit " + Dead + " alive", MenuState.ConfirmAppQuit)]
    // the connection
    [InlineData("connecting intro", MenuState.Connecting)]
    [InlineData("intro", MenuState.Intro)]
    [InlineData("", MenuState.Main)]
    // in a room
    [InlineData(Dead + " alive paused drop", MenuState.ConfirmDrop)]
    [InlineData(Dead + " alive paused", MenuState.Pause)]
    [InlineData(Dead + " paused drop gs=2", MenuState.ConfirmDrop)]
    [InlineData(Dead + " alive", MenuState.GamePlay)]
    [InlineData(Dead + " mode=campaign since=1 gs=1 map=3", MenuState.GamePlay)]
    [InlineData(Dead + " mode=versus since=1 gs=1 map=11", MenuState.PlayerSelect)]
    [InlineData(Dead + " mode=wave since=1 gs=1 map=16 lives=0", MenuState.EndGame)]
    // the life rule
    [InlineData(Dead + " gs=1 map=3 lives=0", MenuState.EndGame)]
    [InlineData(Dead + " gs=1 map=3 lives=2", MenuState.PlayerSelect)]
    [InlineData(Dead + " gs=1 map=3 lives=2 ads", MenuState.PlayerSelect)]
    // the start rule
    [InlineData(Dead + " gs=0 map=0 master offline movie", MenuState.CampaignIntro)]
    [InlineData(Dead + " gs=0 map=0 master movie", MenuState.CampaignSelect)]
    [InlineData(Dead + " gs=0 map=0 master offline", MenuState.CampaignSelect)]
    [InlineData(Dead + " gs=0 map=0 offline movie", MenuState.StartGame)]
    [InlineData(Dead + " gs=0 map=0 master mode=versus", MenuState.StartGame)]
    [InlineData(Dead + " gs=0 map=4 master", MenuState.StartGame)]
    [InlineData(Dead + " gs=2 map=4", MenuState.EndGame)]
    [InlineData(Dead + " gs=2 map=0", MenuState.EndGame)]
    public void The_first_matching_rule_picks_the_screen(string facts, MenuState expected)
    {
        MenuDecision d = MenuRules.Decide(Facts(facts));
        Assert.Equal(expected, d.State);
    }

    /// <summary>
    /// A null State means leave the current screen alone. A connected client outside a room asks
    /// for a unit lookup until it has one; the last row has its unit and a running game on map 0,
    /// so neither a screen nor a lookup follows.
    /// </summary>
    [Theory]
    [InlineData("connected", true)]
    [InlineData("connected unit", false)]
    [InlineData(Dead + " gs=1 map=0", false)]
    public void Without_a_screen_to_pick_the_current_one_stays_and_a_missing_unit_is_looked_up(string facts, bool lookForUnit)
    {
        MenuDecision d = MenuRules.Decide(Facts(facts));
        Assert.Null(d.State);
        Assert.Equal(lookForUnit, d.LookForUnit);
    }

    /// <summary>
    /// The offer needs a lost life with some left, as in 2 of 5. The rows expecting false each take
    /// one condition away: wave mode, an advert already watched, adverts off, no life lost (5 of 5)
    /// or no life left (0).
    /// </summary>
    [Theory]
    [InlineData(Dead + " gs=1 map=3 lives=2 ads mode=campaign", true)]
    [InlineData(Dead + " gs=1 map=11 lives=2 ads mode=versus", true)]
    [InlineData(Dead + " gs=1 map=16 lives=2 ads mode=wave", false)]
    [InlineData(Dead + " gs=1 map=3 lives=2 ads watched", false)]
    [InlineData(Dead + " gs=1 map=3 lives=2", false)]
    [InlineData(Dead + " gs=1 map=3 lives=5 ads", false)]
    [InlineData(Dead + " gs=1 map=3 lives=0 ads", false)]
    public void The_continue_offer_is_raised_once_per_lost_life_when_adverts_are_on_and_never_in_wave(string facts, bool raised)
    {
        Assert.Equal(raised, MenuRules.Decide(Facts(facts)).RaiseSpawnOffer);
    }

    [Theory]
    [InlineData(1.9f, MenuState.GamePlay)]
    [InlineData(2.1f, MenuState.PlayerSelect)]
    public void A_campaign_death_keeps_the_play_screen_for_two_seconds(float since, MenuState expected)
    {
        MenuFacts f = Facts(Dead + " gs=1 map=3 lives=3");
        // The values straddle the two-second limit: at 1.9 the play screen stays, at 2.1 the dead
        // player with 3 lives left moves on to PlayerSelect.
        f.sinceLastDeath = since;
        Assert.Equal(expected, MenuRules.Decide(f).State);
    }
}
