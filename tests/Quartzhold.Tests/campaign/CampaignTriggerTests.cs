/*
 * Drives CampaignTrigger by calling its physics callbacks by hand, in an offline room whose one
 * client is the master. The constructor starts a campaign match and makes the object group, a
 * player, a stranger and the manager; Trigger and Linked then add keyed objects under that group,
 * which the manager takes up through FindTriggers. A trigger switches itself off when it fires, so
 * its ActiveSelf tells whether it has gone off. After firing, the tests step the world before they
 * read what the manager or the match made of it.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// A campaign trigger of the offline room's master: how long a player must stay, what leaving does, what firing
/// switches and sends, and the level-complete trigger ending the match.
/// </summary>
public sealed class CampaignTriggerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameWorld _w = new(Frame, dispatcher: false);
    private readonly PhotonGameManager _gm;
    private readonly SceneObject _group;
    private readonly CampaignManager _manager;
    private readonly Collider _player;
    private readonly Collider _stranger;

    public CampaignTriggerTests()
    {
        _w.Manager(PhotonNetworkManager.GameMode.campaign, dayMode: true);
        _gm = _w.Add<PhotonGameManager>("PhotonGameManager");
        _w.OfflineRoom();
        _w.Step();
        // Started only after the room is open and a frame has run. The level-complete tests need a
        // running match, or they could not tell one that ended from one that stayed as it was.
        _gm.StartGame();
        _group = _w.Create(LocalDestructible.SyncGroupName);
        SceneObject p = _w.Create("PlayerUnit");
        // The tag is what makes the trigger count this collider as a player; the stranger below
        // has the same kind of collider without it.
        p.Tag = CampaignTrigger.playerString;
        _player = p.AddComponent<BoxCollider>();
        _stranger = _w.Create("Bot").AddComponent<BoxCollider>();
        _manager = CampaignManager.Create(_w.Engine, active: false);
        _manager.language = CampaignFixtures.Table();
        _manager.SceneObject.SetActive(true);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The object stays inactive until its key, time and settings are in place, so it never wakes
    /// half set up. FindTriggers has to run again after an object is added, or the manager's list
    /// would not hold it.
    /// </summary>
    private CampaignTrigger Trigger(string key, float activateTime, Action<CampaignTrigger>? setup = null)
    {
        var obj = new SceneObject(_w.Engine, key, active: false, parent: _group.Transform);
        SyncKey.Set(obj, key);
        var t = obj.AddComponent<CampaignTrigger>();
        t.activateTime = activateTime;
        setup?.Invoke(t);
        obj.SetActive(true);
        _manager.FindTriggers();
        _w.Step();
        return t;
    }

    /// <summary>
    /// Does not refresh the manager's list. Callers make linked objects before the call to Trigger,
    /// which does, or call FindTriggers themselves.
    /// </summary>
    private SceneObject Linked(string name, bool active)
    {
        var obj = new SceneObject(_w.Engine, name, active: active, parent: _group.Transform);
        SyncKey.Set(obj, name);
        obj.AddComponent<LocalDestructible>();
        return obj;
    }

    // Physics steps of a player standing inside until the trigger fires; -1 when it has not after the limit.
    private int StaysUntilFired(CampaignTrigger t, int limit)
    {
        // The world is not stepped here, so the countdown moves through the calls alone, one
        // frame's time for each.
        for (int i = 1; i <= limit; i++)
        {
            t.OnTriggerStay(_player);
            if (!t.SceneObject.ActiveSelf)
                return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_trigger_fires_once_a_player_has_stayed_its_activation_time(float activateTime)
    {
        CampaignTrigger t = Trigger("t-a", activateTime);
        t.OnTriggerEnter(_player);
        Assert.Equal(1f, CampaignTrigger.ObjectiveFill);

        int stays = StaysUntilFired(t, 1000);
        // At 60 steps a second, 0.5 s is about 30 stays and 2 s about 120; one step either way
        // allows for rounding in the countdown.
        Assert.True(stays >= 1);
        // Within a step of the time asked for; a zero time fires on the first step inside.
        Assert.InRange(stays * Frame, activateTime - Frame, activateTime + Frame);
        if (activateTime == 0f)
            Assert.Equal(1, stays);
        Assert.Equal(0f, CampaignTrigger.ObjectiveFill);
    }

    [Fact]
    public void Leaving_early_restarts_the_full_time_and_only_players_count()
    {
        CampaignTrigger t = Trigger("t-a", 1f);
        // 200 steps are more than three times the 60 this trigger needs, so it would have fired
        // long ago if the stranger counted.
        for (int i = 0; i < 200; i++)
            t.OnTriggerStay(_stranger);
        Assert.True(t.SceneObject.ActiveSelf);

        t.OnTriggerEnter(_player);
        Assert.Equal(-1, StaysUntilFired(t, 40));
        // The fill shows the time left, not the time spent: 40 of 60 steps leave 20, about 0.33.
        Assert.InRange(CampaignTrigger.ObjectiveFill, 0.2f, 0.5f);
        t.OnTriggerExit(_player);
        Assert.Equal(0f, CampaignTrigger.ObjectiveFill);
        Assert.Equal(1f, t.currentActivateTime);

        // Another 40 steps after coming back are not enough on their own; the full second is.
        t.OnTriggerEnter(_player);
        Assert.Equal(-1, StaysUntilFired(t, 40));
        int more = StaysUntilFired(t, 100);
        // Counts the steps since coming back. Had the first 40 been kept, the trigger would have
        // fired about 20 steps into the second stay.
        Assert.InRange((40 + more) * Frame, 1f - Frame, 1f + Frame);
    }

    [Fact]
    public void Firing_switches_the_linked_objects_sends_the_states_and_the_message_and_moves_the_marker()
    {
        SceneObject opened = Linked("p-on", active: false);
        SceneObject closed = Linked("p-off", active: true);
        var marker = _w.Create("Marker");
        marker.Transform.Position = new Vector3(12f, 0f, 34f);
        CampaignTrigger t = Trigger("t-a", 0f, x =>
        {
            x.enableOnTriggerObjects = new[] { opened };
            x.disableOnTriggerObjects = new[] { closed };
            x.updateObjectivePositionOnTrigger = marker.Transform;
            x.updateSpawnPositionOnTrigger = true;
            x.hasMessage = true;
            x.stagetext = 0;
            x.objectivetext = 1;
        });
        // The respawn is the trigger's own position at the moment it fires, so moving it after
        // set-up is still in time.
        t.Transform.Position = new Vector3(3f, 0f, 4f);

        t.OnTriggerEnter(_player);
        t.OnTriggerStay(_player);
        _w.Step();

        Assert.True(opened.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.False(t.SceneObject.ActiveSelf);
        string[] keys = CampaignFixtures.Keys(_manager);
        // The list follows the keys and not the order of making, as p-on was made before p-off.
        // The states below use the same order, and the last one is the trigger itself, off because
        // it has fired.
        Assert.Equal(new[] { "p-off", "p-on", "t-a" }, keys);
        Assert.Equal(new[] { false, true, false }, _manager.objectStates);
        Assert.Equal(marker.Transform.Position, _manager.objectivePosition);
        Assert.Equal(new Vector3(3f, 0f, 4f), _manager.spawnPosition);
        Assert.Equal("Hold the gate", _manager.lastMessage);
    }

    [Fact]
    public void A_hint_shows_for_four_seconds_and_gives_way_to_the_lasting_message()
    {
        // Sets the lasting message first, so that there is something for the hint to give way to.
        _manager.UpdateMessage(1, 0, 0, 0, 0, false);
        _w.Step();
        CampaignTrigger hint = Trigger("t-hint", 0f, x =>
        {
            x.hasMessage = true;
            x.stagetext = 1;
            x.objectivetext = 1;
            x.temporaryTrigger = true;
        });
        hint.ActivateThisTrigger();
        _w.Step();
        Assert.Equal("Hint: shoot the mast", _manager.lastMessage);
        // 3.5 s is still inside the four seconds, and one more makes 4.5, just past them. Half a
        // second on either side keeps a frame more or less from deciding the test.
        _w.RunSeconds(3.5f);
        Assert.Equal("Hint: shoot the mast", _manager.lastMessage);
        _w.RunSeconds(1f);
        Assert.Equal("Find the relay", _manager.lastMessage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_complete_trigger_ends_the_match_when_fired_or_switched_off_by_another(bool fired)
    {
        CampaignTrigger end = Trigger("t-end", 0f, x => x.levelComplete = true);
        if (fired)
        {
            end.OnTriggerStay(_player);
        }
        else
        {
            // This trigger is not a level-complete one, so if the match ends, it is because the
            // other was switched off.
            CampaignTrigger other = Trigger("t-other", 0f, x => x.disableOnTriggerObjects = new[] { end.SceneObject });
            other.ActivateThisTrigger();
        }
        _w.Step();
        Assert.Equal(PhotonGameManager.Ended, PhotonGameManager.gameStarted);
    }

    [Fact]
    public void A_stage_taken_down_does_not_end_the_match_through_its_level_complete_trigger()
    {
        Trigger("t-end", 0f, x => x.levelComplete = true);
        // Destroying the group takes the trigger with it, which must not be treated like being
        // switched off during play.
        SceneObject.Destroy(_group);
        _w.Step();
        Assert.Equal(PhotonGameManager.Running, PhotonGameManager.gameStarted);
    }

    [Fact]
    public void A_prop_shot_down_fires_its_trigger_and_the_master_sends_the_new_states()
    {
        // Nobody stands inside, so the five seconds never start to run; if it fires, the prop's
        // fall is the cause.
        CampaignTrigger t = Trigger("t-prop", 5f, x => { x.hasMessage = true; x.stagetext = 1; x.objectivetext = 2; });
        SceneObject prop = Linked("p-prop", active: true);
        var health = prop.GetComponent<LocalDestructible>()!;
        health.health = 10f;
        health.campaignTrigger = t;
        // The prop was made after Trigger had refreshed the manager's list, so the list is
        // refreshed again to hold both objects.
        _manager.FindTriggers();
        _w.Step();

        // Leaves 6 of 10 health. The second hit takes exactly that, so a prop at zero counts as
        // shot down.
        health.Hit(4f);
        Assert.True(t.SceneObject.ActiveSelf);
        health.Hit(6f);
        _w.Step();
        Assert.False(t.SceneObject.ActiveSelf);
        // Both tracked objects are off, the prop because it was shot down and the trigger because
        // it fired.
        Assert.Equal(new[] { false, false }, _manager.objectStates);
        Assert.Equal("Get out", _manager.lastMessage);
    }
}
