/*
 * Exercises three campaign components against real units in an offline room: a watcher that
 * changes the map once no AI unit lives, a switch that kills the AI units, and a volume that
 * rebuilds the unit entering it. Each test places units through the shared device bed, adds the
 * component, then either steps simulated time or calls the trigger directly. Results are read from
 * the network manager's map, the units' health and parts, and the progress flags.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Tests.Devices;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The stage's other ways on, with real units in the offline room: moving to the finale once the AI pool is dead,
/// the switch that kills the pool, and the body-change volume (random, or the tutorial's heavy quadruped).
/// </summary>
public sealed class StageEndWatchersTests : IDisposable
{
    private readonly DeviceBed _bed = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own bed and with
    /// the mode set to campaign before any component is added.
    /// </summary>
    public StageEndWatchersTests()
    {
        _bed.Engine.MakeCurrent();
        PhotonNetworkManager.instance!.gm = PhotonNetworkManager.GameMode.campaign;
    }

    public void Dispose() => _bed.Dispose();

    private T Add<T>(string name) where T : Component, new() => _bed.World.Add<T>(name);

    [Fact]
    public void The_finale_loads_five_seconds_after_the_last_AI_unit_dies_and_only_once()
    {
        CharacterControl bot = _bed.Unit(player: false, at: new Vector3(40f, 0f, 40f));
        int before = PhotonNetworkManager.instance!.map;
        var watcher = Add<LoadStageIfAllAIDead>("Watcher");
        // Six seconds is longer than the five-second delay, so an unchanged map shows that the
        // living bot holds the countdown back.
        _bed.World.RunSeconds(6f);
        Assert.Equal(before, PhotonNetworkManager.instance.map);
        Assert.True(watcher.Enabled);

        bot.destructible!.alive = false;
        // The watcher has switched itself off by now although the map change is still pending,
        // which keeps it from starting a second one.
        _bed.World.RunSeconds(4.5f);
        Assert.Equal(before, PhotonNetworkManager.instance.map);
        Assert.False(watcher.Enabled);
        // This brings the time since the death to 5.5 seconds, just past the delay.
        _bed.World.RunSeconds(1f);
        Assert.Equal(LoadStageIfAllAIDead.FinaleMap, PhotonNetworkManager.instance.map);
    }

    [Fact]
    public void The_finale_also_follows_a_stage_with_no_AI_unit_at_all()
    {
        // No unit is created first: an empty pool counts as all dead, and the same delay applies.
        Add<LoadStageIfAllAIDead>("Watcher");
        _bed.World.RunSeconds(5.5f);
        Assert.Equal(LoadStageIfAllAIDead.FinaleMap, PhotonNetworkManager.instance!.map);
    }

    [Fact]
    public void Switching_on_the_kill_switch_drops_every_AI_unit_and_leaves_players_alone()
    {
        CharacterControl player = _bed.Unit(at: new Vector3(-10f, 0f, -10f));
        CharacterControl[] bots = { _bed.Unit(player: false, at: new Vector3(20f, 0f, 20f)), _bed.Unit(player: false, at: new Vector3(30f, 0f, 20f)) };
        var obj = new SceneObject(_bed.Engine, "Kill", active: false);
        obj.AddComponent<DestroyAllEnemies>();
        // Activation alone does the killing; the asserts follow without a single world step in
        // between.
        obj.SetActive(true);
        Assert.All(bots, b => Assert.Equal((0, false), (b.destructible!.health, b.destructible.alive)));
        Assert.True(player.destructible!.alive);
        Assert.True(player.destructible.health > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_body_change_volume_rebuilds_the_unit_walking_in(bool tutorial)
    {
        ProgressArrays.Of(_bed.Engine).EnsureLoaded();
        bool before = ProgressArrays.Of(_bed.Engine).charactersUnlocked[ChangeCharacterTrigger.TutorialBody];
        // The flag has to start out false, or the tutorial case could pass without the volume
        // unlocking anything.
        Assert.False(before);
        CharacterControl unit = _bed.Unit(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.Canon, new Vector3(5f, 0f, 5f));
        unit.SceneObject.Tag = CampaignTrigger.playerString;
        var obj = new SceneObject(_bed.Engine, "Change", active: false);
        var change = obj.AddComponent<ChangeCharacterTrigger>();
        change.tutorial = tutorial;
        obj.SetActive(true);

        // Calling the handler with one of the unit's own colliders stands in for walking in, so
        // the test needs no movement or physics contact.
        change.OnTriggerEnter(unit.GetComponentInChildren<Collider>()!);
        // The volume turns itself off within the call, before the rebuilt unit is checked.
        Assert.False(obj.ActiveSelf);
        _bed.World.RunSeconds(1f);

        Assert.True(unit.destructible!.alive);
        if (tutorial)
        {
            Assert.Equal((CharacterSetup.Legs.Qaudped_Hvy, CharacterSetup.Tops.VulcanCQC), (unit.currentBase, unit.currentTop));
            Assert.True(ProgressArrays.Of(_bed.Engine).charactersUnlocked[ChangeCharacterTrigger.TutorialBody]);
        }
        else
        {
            // The random body is only held to an inclusive enum range. The top must differ from
            // the starting Canon, which proves that a change took place, and the tutorial's unlock
            // must stay unset.
            Assert.InRange((int)unit.currentBase, (int)CharacterSetup.Legs.Tank_Med, (int)CharacterSetup.Legs.Quadped_Med);
            Assert.NotEqual(CharacterSetup.Tops.Canon, unit.currentTop);
            Assert.False(ProgressArrays.Of(_bed.Engine).charactersUnlocked[ChangeCharacterTrigger.TutorialBody]);
        }
    }
}
