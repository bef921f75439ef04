using Quartzhold.Matches;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class LevelSelectTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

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
        _bed.Menu.pinnedState = MenuState.Main;
        _bed.Step();
        Assert.Equal(0, LevelSelect.currentLevel);
        Assert.True(LevelSelect.day);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(9, 10)]
    public void Mission_nine_is_played_on_stage_ten(int mission, int stage) => Assert.Equal(stage, LevelSelect.StageOf(mission));

    [Fact]
    public void Start_hands_the_chosen_version_to_the_connection_manager()
    {
        var o = _bed.World.Create("Network", active: false);
        PhotonNetworkManager pnm = o.AddComponent<PhotonNetworkManager>();
        o.AddComponent<PhotonMenuFunctions>();
        o.SetActive(true);
        pnm.dayMode = true;
        LevelSelect ls = Open(expertEarned: true);
        ls.ChangeLevel(9);
        ls.StartLevel();
        Assert.False(pnm.dayMode);
    }

    private sealed class Cleared(bool expert) : IMenuProgress
    {
        public bool StageUnlocked(int stage) => stage <= 9 || expert;

        public bool BodyUnlocked(int legs) => true;

        public bool TopUnlocked(int top) => true;
    }
}
