/*
 * Drives the player selection menu through a menu bed and checks what a choice changes: the body
 * kept, the stat bars, the locks, the description line and the spawn position. Menu tests pin a
 * state and step before they read or click buttons, while the rule tests call the static functions
 * directly. Mode and map reach the lock rules through the world's manager, so it is set up before
 * they are asked.
 */
using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Ui;
using Quartzhold.Units;
using GameMode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Ui;

public sealed class CharacterSelectionTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private CharacterSelection Selection => _bed.Menu.characterSelection!;

    [Theory]
    [InlineData(GameMode.campaign, 1, 0, 0)]
    [InlineData(GameMode.campaign, 2, 0, 1)]
    [InlineData(GameMode.campaign, 2, 1, 0)]
    [InlineData(GameMode.campaign, 3, 0, 1)]
    [InlineData(GameMode.campaign, 3, 1, 1)]
    [InlineData(GameMode.campaign, 3, 2, 0)]
    [InlineData(GameMode.versus, 4, 0, 3)]
    [InlineData(GameMode.versus, 5, 0, 3)]
    [InlineData(GameMode.wave, 4, 3, 0)]
    [InlineData(GameMode.wave, 2, 0, 1)]
    public void Players_fill_the_spawn_points_from_the_last_one_down(GameMode mode, int players, int index, int point)
    {
        // The rows agree with players - 1 - index, held to at most 1 in campaign and 3 in versus.
        // Three campaign players give 2, 1 and 0, and the cap turns the 2 into 1, so the first two
        // share a point; five versus players give 4, held to 3.
        Assert.Equal(point, CharacterSelection.SpawnPointIndex(mode, players, index));
    }

    [Theory]
    [InlineData(3, CharacterSetup.Legs.Biped_Med)]
    [InlineData(10, CharacterSetup.Legs.Tank_Hvy)]
    [InlineData(-1, CharacterSetup.Legs.Tank_Hvy)]
    public void An_undefined_body_keeps_the_choice_but_still_refreshes_the_bars(int legs, CharacterSetup.Legs chosen)
    {
        // Starts from Tank_Hvy so that a kept choice can be told from a changed one: 3 moves it to
        // Biped_Med, while 10 and -1 end where they began.
        Selection.SelectLegs((int)CharacterSetup.Legs.Tank_Hvy);
        // Overwrites both stats with -1, so they match the body's data below only if SelectLegs
        // writes them again, even when the choice stays the same.
        Selection.currentSpeed = Selection.currentShields = -1f;
        Selection.SelectLegs(legs);
        Assert.Equal(chosen, CharacterSelection.currentLegs);
        // Bodies is keyed by the enum member's name, so renaming a Legs member without its entry
        // in the unit data breaks this lookup.
        Quartzhold.Content.BodyInfo body = Quartzhold.Content.UnitsLoader.For(_bed.Engine).Bodies[chosen.ToString()];
        Assert.Equal(body.NormalSpeed, Selection.currentSpeed);
        Assert.Equal(body.MaxHealth, Selection.currentShields);
    }

    [Fact]
    public void The_bars_ease_to_health_over_400_and_speed_over_20()
    {
        _bed.Menu.pinnedState = MenuController.MenuState.PlayerSelect;
        _bed.Step();
        Selection.SelectLegs((int)CharacterSetup.Legs.Biped_Med);
        // The fill moves over time, so the bars get three seconds to settle before they are
        // compared to three decimals.
        _bed.World.RunSeconds(3f);
        var shield = Selection.SceneObject.GetComponentInChildren<PlayerSelectionShieldValue>()!;
        var speed = Selection.SceneObject.GetComponentInChildren<PlayerSelectionSpeedValue>()!;
        // A full bar stands for 400 health, so 100 would fill a quarter of it; the speed bar is
        // full at 20.
        Assert.Equal(Selection.currentShields / 400f, shield.image!.FillAmount, 3);
        Assert.Equal(Selection.currentSpeed / 20f, speed.image!.FillAmount, 3);
    }

    [Theory]
    [InlineData(GameMode.campaign, 0, "locked locked")]
    [InlineData(GameMode.campaign, 19, "locked locked")]
    [InlineData(GameMode.campaign, 12, "open locked")]
    [InlineData(GameMode.versus, 11, "open open")]
    [InlineData(GameMode.wave, 16, "locked locked")]
    public void Unearned_bodies_and_tops_lock_by_mode_and_stage(GameMode mode, int map, string bodyAndTop)
    {
        PhotonNetworkManager pnm = _bed.World.Manager(mode);
        // Unlocked takes only a part number, so the map must be on the manager before the calls
        // below. For part 3, campaign map 12 opens the body but not the top, and versus map 11
        // opens both.
        pnm.map = map;
        string Look(bool unlocked) => unlocked ? "open" : "locked";
        Assert.Equal(bodyAndTop, Look(CharacterButtonUnlock.Unlocked(3)) + " " + Look(WeaponsButtonUnlock.Unlocked(3)));
        // The first operand makes this pass in wave without asking about body 0, so the wave row
        // says nothing about the soldier.
        Assert.True(mode == GameMode.wave || CharacterButtonUnlock.Unlocked(0), "the soldier is always there outside wave");
    }

    [Fact]
    public void Earned_parts_and_stages_unlock_through_the_progress_seam()
    {
        _bed.World.Manager(GameMode.campaign);
        // Replaces the static progress source, which then answers for body 3 and top 2 here and
        // for the mission buttons below.
        MenuController.progress = new Earned();
        Assert.True(CharacterButtonUnlock.Unlocked(3));
        Assert.True(WeaponsButtonUnlock.Unlocked(2));
        Assert.False(WeaponsButtonUnlock.Unlocked(4));

        _bed.Menu.pinnedState = MenuController.MenuState.CampaignSelect;
        _bed.Step(2);
        // Earned opens stage 1 alone, so Mission1 is open and Mission2 stays locked.
        Assert.False(_bed.Button(MenuController.MenuState.CampaignSelect, "Mission1").GetComponent<CustomButton>()!.locked);
        Assert.True(_bed.Button(MenuController.MenuState.CampaignSelect, "Mission2").GetComponent<CustomButton>()!.locked);
    }

    [Fact]
    public void On_a_fresh_data_folder_every_mission_is_locked_and_only_the_soldier_with_the_mortar_is_open()
    {
        _bed.World.Manager(GameMode.campaign);
        _bed.Menu.pinnedState = MenuController.MenuState.CampaignSelect;
        _bed.Step(2);
        // With no earned stage even Mission1 is locked, unlike in the test above where the
        // progress source grants it.
        Assert.True(_bed.Button(MenuController.MenuState.CampaignSelect, "Mission1").GetComponent<CustomButton>()!.locked);
        _bed.Menu.pinnedState = MenuController.MenuState.PlayerSelect;
        _bed.Step(2);
        Assert.False(_bed.Button(MenuController.MenuState.PlayerSelect, "Legs0").GetComponent<CustomButton>()!.locked);
        Assert.True(_bed.Button(MenuController.MenuState.PlayerSelect, "Legs1").GetComponent<CustomButton>()!.locked);
        Assert.False(_bed.Button(MenuController.MenuState.PlayerSelect, "Top0").GetComponent<CustomButton>()!.locked);
        Assert.True(_bed.Button(MenuController.MenuState.PlayerSelect, "Top1").GetComponent<CustomButton>()!.locked);
    }

    [Fact]
    public void Confirming_drops_the_soldier_exactly_on_the_campaign_spawn_point()
    {
        CharacterControl unit = _bed.InPlay();
        SceneObject spawn = _bed.World.Create("Spawn");
        spawn.Transform.Position = new Vector3(4f, 0f, -7f);
        // The array holds one point, so index 0 is the only valid one, matching the row above for
        // a single campaign player.
        _bed.World.Create("Spawns").AddComponent(new PlayerSpawn { spawnPoints = new[] { spawn.Transform } });
        Selection.characterControl = unit;
        Selection.SelectLegs(0);
        // The unit has to be assigned and a body chosen before this call, which moves the unit;
        // the exact comparison below allows no offset from the spawn point.
        Selection.PlayerReady();
        Assert.Equal(new Vector3(4f, 0f, -7f), unit.Transform.Position);
    }

    /// <summary>
    /// The limits for bodies and tops differ, so a mix-up of the two would show: part 3 is granted
    /// as a body but refused as a top.
    /// </summary>
    private sealed class Earned : IMenuProgress
    {
        public bool StageUnlocked(int stage) => stage == 1;

        public bool BodyUnlocked(int legs) => legs <= 3;

        public bool TopUnlocked(int top) => top <= 2;
    }

    // clicks: T<n> a top button, L<n> a body button; the line ends up with the last top's text
    [Theory]
    [InlineData("T3", 3)]
    [InlineData("T1 L4", 1)]
    [InlineData("T1 T5 L2 L0", 5)]
    [InlineData("L3 T2", 2)]
    public void The_description_line_shows_the_last_chosen_top(string clicks, int top)
    {
        _bed.Menu.pinnedState = MenuController.MenuState.PlayerSelect;
        _bed.Step(2);
        // The first letter picks the button group and the rest is its number: "T1 T5 L2 L0" clicks
        // Top1, Top5, Legs2 and Legs0, and the expected text is that of top 5.
        foreach (string c in clicks.Split(' '))
            _bed.Button(MenuController.MenuState.PlayerSelect, (c[0] == 'T' ? "Top" : "Legs") + c[1..]).GetComponent<CustomButton>()!.Click();
        CharacterDetailsTMP details = Selection.SceneObject.GetComponentInChildren<CharacterDetailsTMP>(includeInactive: true)!;
        string expected = Quartzhold.Text.UiText.Get("menu.player.details" + top);
        Assert.Equal(expected, details.topText);
        // Stays empty even in the rows that click a body button, so those clicks add nothing to
        // the line.
        Assert.Equal("", details.baseText);
        Assert.Equal(expected, details.GetComponent<Quartzhold.Platform.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void A_body_description_is_never_shown_only_the_top_text()
    {
        var o = _bed.World.Create("Line");
        o.AddComponent<Quartzhold.Platform.UI.TextLabel>();
        CharacterDetailsTMP details = o.AddComponent<CharacterDetailsTMP>();
        details.updateTop("fires far");
        // The label still reads "fires far" after this call, so a body text passed in this way
        // does not reach the screen.
        details.updateBase("walks slowly");
        Assert.Equal("fires far", o.GetComponent<Quartzhold.Platform.UI.TextLabel>()!.Text);
        // Set directly, the field is joined after the top text at the next updateTop: "burns" and
        // " and more" give "burns and more". The leading space is part of the value, as the join
        // adds none.
        details.baseText = " and more";
        details.updateTop("burns");
        Assert.Equal("burns and more", o.GetComponent<Quartzhold.Platform.UI.TextLabel>()!.Text);
    }
}
