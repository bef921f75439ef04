/*
 * Covers the campaign mission screen: which mission and version a choice gives, the briefing built
 * from progress, and the globe beside it. A test installs a progress source, pins the menu to
 * CampaignSelect and steps until the screen is open, then calls ChangeLevel, ToggleDayNight or
 * StartLevel directly. The chosen mission, the version and the globe's targets are static on
 * LevelSelect and SpinFree, so they are read from the types. Cleared supplies progress with just
 * the expert flag to vary, while Coded reads it from a short code.
 */
using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class LevelSelectTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The progress source is set before the state is pinned, so the screen already sees it when it
    /// opens.
    /// </summary>
    private LevelSelect Open(bool expertEarned)
    {
        MenuController.progress = new Cleared(expertEarned);
        _bed.Menu.pinnedState = MenuState.CampaignSelect;
        _bed.Step(2);
        return _bed.Menu.levelSelect!;
    }

    [Fact]
    public void The_screen_opens_with_no_mission_the_start_locked_and_the_version_switch_hidden()
    {
        LevelSelect ls = Open(expertEarned: true);
        Assert.Equal(0, LevelSelect.currentLevel);
        Assert.True(ls.startButton!.locked);
        Assert.False(ls.changeDayButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Before_the_campaign_is_completed_missions_open_and_stay_in_the_normal_version()
    {
        LevelSelect ls = Open(expertEarned: false);
        ls.ChangeLevel(2);
        // The same mission is chosen twice because a second choice would switch the version if
        // expert were earned; here it must stay on day.
        ls.ChangeLevel(2);
        Assert.Equal(2, LevelSelect.currentLevel);
        Assert.True(LevelSelect.day);
        Assert.True(ls.changeDayButton!.locked);
        Assert.False(ls.startButton!.locked);
    }

    [Fact]
    public void Once_earned_a_new_mission_opens_expert_and_choosing_it_again_switches_the_version()
    {
        LevelSelect ls = Open(expertEarned: true);
        // day false means the expert version. The first choice of mission 3 gives expert, the
        // second normal, and the toggle expert again.
        ls.ChangeLevel(3);
        Assert.False(LevelSelect.day);
        ls.ChangeLevel(3);
        Assert.True(LevelSelect.day);
        ls.ToggleDayNight();
        Assert.False(LevelSelect.day);
        Assert.False(ls.changeDayButton!.locked);
    }

    [Fact]
    public void Leaving_the_screen_forgets_the_choice()
    {
        LevelSelect ls = Open(expertEarned: true);
        ls.ChangeLevel(4);
        // Pinning another state closes the screen, and one frame is enough to put the mission back
        // to 0 and the version back to day.
        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step();
        Assert.Equal(0, LevelSelect.currentLevel);
        Assert.True(LevelSelect.day);
    }

    /// <summary>
    /// Missions 1 and 8 keep their own number as the stage, while mission 9 skips to stage 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(9, 10)]
    public void Mission_nine_is_played_on_stage_ten(int mission, int stage) => Assert.Equal(stage, LevelSelect.StageOf(mission));

    [Fact]
    public void Start_hands_the_chosen_version_to_the_connection_manager()
    {
        // The object is woken only after both components are on it, so each can find the other.
        var o = _bed.World.Create("Network", active: false);
        PhotonNetworkManager pnm = o.AddComponent<PhotonNetworkManager>();
        o.AddComponent<PhotonMenuFunctions>();
        o.SetActive(true);
        // Starting from true makes the false at the end show that the expert version was handed
        // over.
        pnm.dayMode = true;
        LevelSelect ls = Open(expertEarned: true);
        ls.ChangeLevel(9);
        ls.StartLevel();
        Assert.False(pnm.dayMode);
    }

    // progress: missions cleared day/night/as a soldier, and the owned bodies and tops, as letters of a short code
    [Theory]
    [InlineData(3, false, "", true, "<color=orange>MISSION 3<br><color=white>Canal District", "<color=#2884D5><sprite=3 tint=1>", "<color=orange>NORMAL", "- - - -")]
    [InlineData(3, false, "b3 d3", true, "<color=orange>MISSION 3<br><color=white>Canal District", "<color=yellow><sprite=3 tint=1>", "<color=orange>NORMAL", "Y - Y -")]
    [InlineData(2, true, "t1 d2 n2 h2", false, "<color=red>MISSION 2<br><color=white>Pine Ridge by Night", "<color=yellow><sprite=17 tint=1>", "<color=red>EXPERT", "Y Y Y Y")]
    [InlineData(9, true, "n9", false, "<color=red>MISSION 9<br><color=white>Mars Outpost", "<color=#2884D5><sprite=8 tint=1>", "<color=red>EXPERT", "- Y - -")]
    [InlineData(9, true, "h9", true, "<color=red>MISSION 9<br><color=white>Mars Outpost", "<color=#2884D5><sprite=8 tint=1>", "<color=red>EXPERT", "- - - Y")]
    public void The_briefing_shows_name_reward_version_and_marks_from_progress(int mission, bool expert, string progress, bool chooseOnce,
        string heading, string reward, string version, string marks)
    {
        // Open would install Cleared, so this test sets its own progress and repeats the opening
        // steps.
        MenuController.progress = new Coded(expert, progress);
        _bed.Menu.pinnedState = MenuState.CampaignSelect;
        _bed.Step(2);
        LevelSelect ls = _bed.Menu.levelSelect!;
        // The mission names come from the content folder's text file, so the expected headings
        // depend on it; a file that fails to load stops the test with the loader's error.
        string file = Path.Combine(Quartzhold.Content.ContentLocator.Find()!, "texts", Quartzhold.Text.TextFiles.LevelSelectFile);
        ls.languageLevelSelect = Quartzhold.Text.TextFiles.LoadLevelSelect(file, out string? error) ?? throw new InvalidOperationException(error);
        // With no mission chosen there is nothing to mark, so the icons stay hidden until
        // ChangeLevel.
        Assert.False(ls.iconsText!.SceneObject.ActiveSelf);
        ls.ChangeLevel(mission);
        if (!chooseOnce)
        {
            // choosing again switches an earned campaign to normal, and the switch button back to expert
            ls.ChangeLevel(mission);
            ls.ToggleDayNight();
        }
        string text = ls.missionText!.Text;
        Assert.StartsWith("<line-height=32>" + heading + "<line-height=50><br><size=90><color=white>" + reward, text);
        Assert.EndsWith("<line-height=32><br><size=30>" + version, text);
        Assert.True(ls.iconsText.SceneObject.ActiveSelf);
        // Empty pieces are dropped, so a leading or trailing break does not count as a fifth line.
        string[] lines = ls.iconsText.Text.Split("<br>", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.EndsWith("<sprite=14 tint=1>", l));
        // Turns a line's opening colour into a letter: yellow is Y, dimmed black is a dash, and
        // anything else becomes a question mark that fails the comparison. With the code "n9" the
        // four lines read "- Y - -".
        string Read(string l) => l.StartsWith("<color=yellow>") ? "Y" : l.StartsWith("<color=black><alpha=#88>") ? "-" : "?";
        Assert.Equal(marks, string.Join(' ', lines.Select(Read)));
    }

    [Theory]
    [InlineData(9, true, SpinFree.Planet.Moon)]
    [InlineData(9, false, SpinFree.Planet.Mars)]
    [InlineData(8, true, SpinFree.Planet.Earth)]
    [InlineData(8, false, SpinFree.Planet.Earth)]
    [InlineData(1, false, SpinFree.Planet.Earth)]
    public void The_last_mission_shows_the_moon_by_day_and_mars_by_night(int mission, bool day, SpinFree.Planet planet)
    {
        // Expert has to be earned here, as otherwise the night version could not be reached.
        LevelSelect ls = Open(expertEarned: true);
        SpinFree globe = ls.GetComponent<SpinFree>()!;
        Assert.True(SpinFree.spin);
        ls.ChangeLevel(mission);
        // A newly chosen mission opens in the night version, so the day cases need one toggle.
        if (LevelSelect.day != day)
            ls.ToggleDayNight();
        Assert.Equal(planet, SpinFree.planet);
        Assert.False(SpinFree.spin);
        // The rotation arrays are indexed by the mission number itself, so entry 9 belongs to
        // mission 9.
        Assert.Equal((day ? ls.earthRotationsDay : ls.earthRotationsNight)[mission], SpinFree.earthTargetRotation);
        Assert.Equal(ls.shipRotations[mission], SpinFree.shipTargetRotation);
        // The static planet changes at once, but the globe's model and material are compared only
        // after a frame has run.
        _bed.Step();
        Assert.Equal(planet, globe.Shown);
        Assert.NotNull(globe.PlanetRenderer!.Material);
        string look = globe.PlanetRenderer.Material!.Name;
        Assert.Equal("Holo" + planet, look);
    }

    [Fact]
    public void The_globe_eases_to_the_mission_and_spins_freely_again_once_the_list_closes()
    {
        LevelSelect ls = Open(expertEarned: false);
        SpinFree globe = ls.GetComponent<SpinFree>()!;
        // The models object is kept here because globe.Root is null after closing, and the test
        // still has to see that the object was destroyed.
        SceneObject models = globe.Root!;
        ls.ChangeLevel(4);
        _bed.World.RunSeconds(4f);
        float target = ls.earthRotationsDay[4];
        // Comparing facing directions avoids trouble with angles that wrap around, since 350 and
        // -10 degrees give the same vector. A dot product above 0.99 means the two are within
        // about 8 degrees.
        Vector3 ahead = Vector3.Transform(-Vector3.UnitZ, globe.Globe!.Rotation);
        Vector3 wanted = Vector3.Transform(-Vector3.UnitZ, Quartzhold.Platform.Rotation.Euler(0f, target, 0f));
        Assert.True(Vector3.Dot(ahead, wanted) > 0.99f, "the globe faces the chosen mission");

        // OnUpdate is called directly, so the count covers the globe alone and not the rest of the
        // frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            globe.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step(2);
        Assert.True(SpinFree.spin);
        Assert.True(models.IsDestroyed);
        Assert.Null(globe.Root);
    }

    /// <summary>
    /// Each entry of the code is a letter and a number: b for a body, t for a top, and d, n and h
    /// for a stage cleared by day, by night or as a soldier. "b3 d3" therefore means body 3 is
    /// owned and stage 3 is cleared by day.
    /// </summary>
    private sealed class Coded(bool expert, string code) : IMenuProgress
    {
        /// <summary>
        /// Empty pieces are removed, so an empty code gives an empty set and every lookup in it is
        /// false.
        /// </summary>
        private readonly HashSet<string> _have = new(code.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        /// <summary>
        /// Stages up to 9 are open to everyone; stage 10 and above need the expert flag.
        /// </summary>
        public bool StageUnlocked(int stage) => stage <= 9 || expert;

        public bool BodyUnlocked(int legs) => _have.Contains("b" + legs);

        public bool TopUnlocked(int top) => _have.Contains("t" + top);

        public bool DayCleared(int stage) => _have.Contains("d" + stage);

        public bool NightCleared(int stage) => _have.Contains("n" + stage);

        public bool HumanCleared(int stage) => _have.Contains("h" + stage);
    }

    /// <summary>
    /// Owns every body and top. The day, night and soldier checks are not written here, so the
    /// interface's default members answer them.
    /// </summary>
    private sealed class Cleared(bool expert) : IMenuProgress
    {
        public bool StageUnlocked(int stage) => stage <= 9 || expert;

        public bool BodyUnlocked(int legs) => true;

        public bool TopUnlocked(int top) => true;
    }
}
