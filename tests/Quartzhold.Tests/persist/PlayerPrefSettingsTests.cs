/*
 * Checks how progress moves between the arrays in memory and their stored text, where booleans are
 * "b:" plus one digit per entry and integers are "i:" plus a comma list. The tests share a
 * pattern: write stored text if loading is under test, call Settings() to add the component,
 * change or save it, then read the engine's settings back. The fake leaderboard takes the place of
 * the service so that submitted totals can be inspected. Progress is also tested without the
 * component, reading straight from storage.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Tests.Persist;

/// <summary>The progress arrays through the stored settings: first start, reset, unlock-everything, odd lengths.</summary>
public sealed class PlayerPrefSettingsTests : IDisposable
{
    /// <summary>
    /// The keys of the six boolean arrays, in the order Flags returns them. The campaign scores are
    /// left out because their stored form is an integer list.
    /// </summary>
    private static readonly string[] s_boolKeys =
    {
        PlayerPrefSettings.StagesUnlockedSTR, PlayerPrefSettings.StagesDayClearedSTR, PlayerPrefSettings.StagesNightClearedSTR,
        PlayerPrefSettings.StagesHumanClearedSTR, PlayerPrefSettings.CharactersUnlockedSTR, PlayerPrefSettings.WeaponsUnlockedSTR,
    };

    private readonly GameWorld _world = new();
    private readonly FakeLeaderboard _board = new();

    /// <summary>
    /// The fake goes in before a component is added, so no submission in these tests can reach
    /// another service.
    /// </summary>
    public PlayerPrefSettingsTests() => _world.Engine.Leaderboard = _board;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the engine's settings apart from the component, so an assert sees what was stored and
    /// not what is merely in memory.
    /// </summary>
    private ArraySettings Stored => new(_world.Engine.Settings);

    /// <summary>
    /// Stored values a test wants loaded must be written before this call. The step lets the world
    /// process the new component before the test touches it.
    /// </summary>
    private PlayerPrefSettings Settings()
    {
        var settings = _world.Add<PlayerPrefSettings>("Settings");
        _world.Step();
        return settings;
    }

    /// <summary>
    /// Returns the component's current arrays, not copies. Call it again after a reset or unlock,
    /// which may have put new arrays in the fields.
    /// </summary>
    private static bool[][] Flags(PlayerPrefSettings s) =>
        new[] { s.stagesUnlocked, s.stagesDayCleared, s.stagesNightCleared, s.stagesHumanCleared, s.charactersUnlocked, s.weaponsUnlocked };

    [Fact]
    public void On_first_start_every_array_has_twelve_false_or_zero_entries_and_saving_stores_them_under_their_keys()
    {
        PlayerPrefSettings s = Settings();

        Assert.Same(s, PlayerPrefSettings.instance);
        Assert.All(Flags(s), flags => Assert.Equal(new bool[12], flags));
        Assert.Equal(new int[12], s.campaignScores);
        // Loading defaults must not write anything; the keys appear once SaveSettings runs.
        Assert.Empty(_world.Engine.Settings.Keys);

        s.SaveSettings();
        foreach (string key in s_boolKeys)
            Assert.Equal("b:000000000000", _world.Engine.Settings.GetString(key));
        Assert.Equal("i:0,0,0,0,0,0,0,0,0,0,0,0", _world.Engine.Settings.GetString("campaignScores"));
        // The key is a literal here, so changing the constant's text fails this line although the
        // loop above would follow the change. Note the singular "stage" against the field
        // stagesUnlocked.
        Assert.Equal("b:000000000000", _world.Engine.Settings.GetString("stageUnlocked"));
    }

    [Fact]
    public void Disabling_the_component_saves_what_changed_in_memory()
    {
        PlayerPrefSettings s = Settings();
        s.stagesUnlocked[4] = true;
        s.campaignScores[4] = 2750;

        // There is no SaveSettings call: deactivating the object has to store both arrays and
        // clear the static instance.
        s.SceneObject.SetActive(false);

        Assert.Null(PlayerPrefSettings.instance);
        Assert.True(Stored.GetBoolArray("stageUnlocked")[4]);
        Assert.Equal(2750, Stored.GetIntArray("campaignScores")[4]);
    }

    [Fact]
    public void Reset_forgets_every_stored_setting_and_leaves_the_game()
    {
        PlayerPrefSettings s = Settings();
        PhotonNetworkManager manager = _world.Manager();
        // A map other than 0, so the check for 0 at the end proves that the reset reached the
        // manager.
        manager.map = 4;
        s.stagesUnlocked[2] = true;
        s.campaignScores[1] = 900;
        s.SaveSettings();
        // These three keys lie outside the progress arrays, so one that survived the reset would
        // fail the key check below.
        _world.Engine.Settings.SetInt("Pin1", 3);
        _world.Engine.Settings.SetString("PlayerName", "Ace");
        _world.Engine.Settings.SetInt("MusicVolume_", 2);

        s.ResetSettings();

        // Leaving the game saves the progress again, as fresh defaults; everything else is gone.
        Assert.All(_world.Engine.Settings.Keys, key => Assert.Contains(key, PlayerPrefSettings.ArrayKeys));
        // The progress keys may exist again after the reset, so their values are checked for
        // defaults instead of the keys for absence.
        Assert.All(PlayerPrefSettings.ArrayKeys.Where(k => k != "campaignScores"), key => Assert.DoesNotContain(true, Stored.GetBoolArray(key)));
        Assert.DoesNotContain(Stored.GetIntArray("campaignScores"), v => v != 0);
        Assert.All(Flags(s), flags => Assert.Equal(new bool[12], flags));
        Assert.Equal(new int[12], s.campaignScores);
        Assert.Equal(0, manager.map);
        Assert.True(_world.Logs.Contains("Clear settings"));
    }

    [Fact]
    public void Enable_everything_unlocks_all_stores_it_and_the_campaign_total_sent_next_is_the_sum_of_twelve_scores_from_1000_to_3999()
    {
        PlayerPrefSettings s = Settings();
        // The plus sign must reach the service unchanged; it becomes a blank only in the text a
        // board shows.
        _world.Engine.Settings.SetString("PlayerName", "Ace+Pilot");

        s.EnableEverything();

        Assert.All(Flags(s), flags => Assert.Equal(Enumerable.Repeat(true, 12), flags));
        Assert.Equal(12, s.campaignScores.Length);
        Assert.All(s.campaignScores, score => Assert.InRange(score, 1000, 3999));
        foreach (string key in s_boolKeys)
            Assert.Equal("b:111111111111", _world.Engine.Settings.GetString(key));
        Assert.Equal(s.campaignScores, Stored.GetIntArray("campaignScores"));
        Assert.True(_world.Logs.Contains("Enable Everything"));

        s.updateCampaignLeaderBoard();
        // The submissions run as tasks, so they have to end before the recorded list is read.
        foreach (Task t in s.SubmissionsInFlight)
            FakeLeaderboard.Settle(t);
        // Twelve scores from 1000 to 3999 give a total between 12000 and 47988. Assert.Single also
        // proves that one submission was made, not one per stage.
        Assert.Equal(("campaign", "Ace+Pilot", s.campaignScores.Sum(v => (long)v)), Assert.Single(_board.Submitted));
    }

    [Fact]
    public void Versus_and_survival_scores_go_to_their_own_boards_under_the_players_name()
    {
        PlayerPrefSettings s = Settings();
        // The blanks around the name must be trimmed before it is sent, giving "Kite".
        _world.Engine.Settings.SetString("PlayerName", "  Kite ");
        s.updateVersusLeaderBoard(42);
        s.updateWaveLeaderBoard(17);
        foreach (Task t in s.SubmissionsInFlight)
            FakeLeaderboard.Settle(t);
        // Finished submissions must have left SubmissionsInFlight by the end of this step.
        _world.Step();

        // Sorted by board name, so the test does not depend on which submission arrives first. The
        // wave score goes to the board called "survival".
        Assert.Equal(new[] { ("survival", "Kite", 17L), ("versus", "Kite", 42L) }, _board.Submitted.OrderBy(x => x.Board));
        Assert.Empty(s.SubmissionsInFlight);
    }

    /// <summary>
    /// "b:101" is padded with nine false entries, while 13 or 14 stored entries keep their length.
    /// A bad digit as in "b:10x" discards the whole array, not just the tail, and a boolean list
    /// under the integer key likewise gives twelve zeros.
    /// </summary>
    [Theory]
    [InlineData("stageUnlocked", "b:101", 12, "b:101000000000")]
    [InlineData("weaponsUnlocked", "b:", 12, "b:000000000000")]
    [InlineData("charactersUnlocked", "b:11111111111111", 14, "b:11111111111111")]
    [InlineData("stagesNightCleared", "b:10x", 12, "b:000000000000")]
    [InlineData("campaignScores", "i:5,6", 12, "i:5,6,0,0,0,0,0,0,0,0,0,0")]
    [InlineData("campaignScores", "i:1,2,3,4,5,6,7,8,9,10,11,12,13", 13, "i:1,2,3,4,5,6,7,8,9,10,11,12,13")]
    [InlineData("campaignScores", "b:1111", 12, "i:0,0,0,0,0,0,0,0,0,0,0,0")]
    public void A_short_stored_array_is_padded_with_defaults_and_a_long_one_is_kept(string key, string stored, int length, string savedBack)
    {
        // Written before the component exists, because that is when it must find the value to
        // load.
        _world.Engine.Settings.SetString(key, stored);
        PlayerPrefSettings s = Settings();

        // The base type Array lets boolean and integer arrays share the length and index checks
        // below.
        Array array = key switch
        {
            "stageUnlocked" => s.stagesUnlocked,
            "weaponsUnlocked" => s.weaponsUnlocked,
            "charactersUnlocked" => s.charactersUnlocked,
            "stagesNightCleared" => s.stagesNightCleared,
            _ => s.campaignScores,
        };
        Assert.Equal(length, array.Length);
        // every index the game uses reads without throwing
        for (int i = 0; i < 12; i++)
            _ = array.GetValue(i);

        s.SaveSettings();
        // Saving writes the repaired form back, so "i:5,6" is stored as twelve numbers afterwards.
        Assert.Equal(savedBack, _world.Engine.Settings.GetString(key));
    }

    [Fact]
    public void The_read_api_loads_the_stored_progress_without_the_menu_component_and_reads_past_the_end_as_not_done()
    {
        // These arrays are shorter than twelve entries on purpose and no component exists yet, so
        // the reads below go to storage and beyond its end. Indexes 11, 40 and -1 must all give
        // false.
        var stored = Stored;
        stored.SetBoolArray("stageUnlocked", new[] { true, true, false, true });
        stored.SetBoolArray("stagesDayCleared", new[] { false, true });
        stored.SetBoolArray("stagesNightCleared", new[] { false, false, true });
        stored.SetIntArray("campaignScores", new[] { 0, 1500, 2500 });
        stored.SetBoolArray("charactersUnlocked", new[] { false, false, false, false, false, false, false, false, false, true });

        Assert.True(Progress.StageUnlocked(3));
        Assert.False(Progress.StageUnlocked(2));
        Assert.False(Progress.StageUnlocked(11));
        Assert.False(Progress.StageUnlocked(-1));
        Assert.False(Progress.StageUnlocked(40));
        Assert.True(Progress.DayCleared(1));
        Assert.False(Progress.NightCleared(1));
        Assert.True(Progress.NightCleared(2));
        Assert.Equal(2500, Progress.CampaignScore(2));
        Assert.Equal(0, Progress.CampaignScore(12));
        // 0 + 1500 + 2500 = 4000; the missing entries add nothing.
        Assert.Equal(4000, Progress.CampaignTotal());
        Assert.True(Progress.CompletionBadge);

        // With the component present, Progress must see its memory at once, before a save. Setting
        // entry 2 turns the stored 1101 into 1111, and saving pads it with eight zeros.
        PlayerPrefSettings s = Settings();
        s.stagesUnlocked[2] = true;
        Assert.True(Progress.StageUnlocked(2));
        Progress.Save();
        Assert.Equal("b:111100000000", _world.Engine.Settings.GetString("stageUnlocked"));
    }

    [Fact]
    public void Debug_mode_toggles_the_game_wide_flag()
    {
        PlayerPrefSettings s = Settings();
        bool before = GameSetup.debugMode;
        s.DebugMode();
        Assert.Equal(!before, GameSetup.debugMode);
        // The second toggle proves the way back and leaves the static flag as the test found it.
        s.DebugMode();
        Assert.Equal(before, GameSetup.debugMode);
    }
}
