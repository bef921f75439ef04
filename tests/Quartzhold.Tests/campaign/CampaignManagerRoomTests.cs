/*
 * Puts two or three clients into one test room, builds the same campaign stage on them, and checks
 * what calls on the room's master do to the others. A test hosts and joins through the TestRoom,
 * builds a CampaignManager per client with Stage, calls its Update methods inside On, and pumps
 * the room until the other side shows the change. One engine is current at a time, so calls on a
 * client are wrapped in On to switch to it first. A client that joins late builds its stage with
 * loaded set, because that is what makes it ask for the state.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The campaign state between clients of a real room: the master's objects, message, respawn and marker reach a
/// joined client at once and a late joiner on arrival; unlocks land in every client's stored progress; peers that
/// are not the master, and numbers outside the text table, change nothing.
/// </summary>
public sealed class CampaignManagerRoomTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test shares clients or room
    /// state with another, and Dispose runs after each one.
    /// </summary>
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    // A campaign stage built on the client, then announced as loaded, as a scene load does.
    private static CampaignManager Stage(TestClient client, int[] order, bool loaded = false)
    {
        client.Engine.MakeCurrent();
        CampaignFixtures.Group(client.Engine, order);
        // Made inactive, given its text table, and only then switched on, so that its start-up
        // already finds the table and the objects of the group made above.
        CampaignManager manager = CampaignManager.Create(client.Engine, active: false);
        manager.language = CampaignFixtures.Table();
        manager.SceneObject.SetActive(true);
        // No scene is really loaded here, so SceneLoad is called by hand, after the manager is
        // active. Clients present from the start leave it out and get their state from the
        // master's calls alone.
        if (loaded)
            manager.SceneLoad(1);
        return manager;
    }

    /// <summary>
    /// Switches to the client's engine before running the delegate, so that statics such as
    /// PlayerSpawn.instance are read for that client. There is no version without a result, so
    /// callers that only act return a dummy 0.
    /// </summary>
    private static T On<T>(TestClient c, Func<T> read)
    {
        c.Engine.MakeCurrent();
        return read();
    }

    /// <summary>
    /// The flags follow the manager's own order, so comparing two clients' arrays means something
    /// only as long as both track their objects in the same order.
    /// </summary>
    private static bool[] Active(CampaignManager m) => m.trackedObjects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void Every_client_tracks_the_same_order_whatever_order_its_objects_were_made_in()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 }, "order");
        TestClient b = _room.Join("order");
        int n = CampaignFixtures.Objects.Length;
        CampaignManager ma = Stage(a, Enumerable.Range(0, n).ToArray());
        // The second client makes its objects from the last to the first, so the order of making
        // cannot be what makes the two lists agree.
        CampaignManager mb = Stage(b, Enumerable.Range(0, n).Reverse().ToArray());

        Assert.Equal(CampaignFixtures.Expected, CampaignFixtures.Keys(ma));
        Assert.Equal(CampaignFixtures.Expected, CampaignFixtures.Keys(mb));

        // So a state list means the same objects on both: switching two off on the master switches those two on the other.
        On(a, () => { ma.trackedObjects[1].SetActive(false); ma.trackedObjects[4].SetActive(false); ma.UpdateObjects(); return 0; });
        // objectStates is null until a state list has arrived, so its leaving null marks the
        // arrival.
        Assert.True(_room.PumpUntil(() => mb.objectStates is not null));
        Assert.Equal(Active(ma), Active(mb));
        // Equal flags alone would not show that the same objects are meant. The names tie indexes
        // 1 and 4 on the master to p-mast and t-gate on the other client.
        Assert.False(mb.trackedObjects.Single(o => o.Name == "p-mast").ActiveSelf);
        Assert.False(mb.trackedObjects.Single(o => o.Name == "t-gate").ActiveSelf);
    }

    [Fact]
    public void Each_call_reaches_a_joined_client_and_a_late_joiner_gets_the_whole_state_without_unlocks()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 }, "calls");
        TestClient b = _room.Join("calls");
        int[] order = Enumerable.Range(0, CampaignFixtures.Objects.Length).ToArray();
        CampaignManager ma = Stage(a, order), mb = Stage(b, order);
        var spawn = new Vector3(4f, 0f, -7f);
        var objective = new Vector3(30f, 1f, 12f);

        On(a, () =>
        {
            ma.trackedObjects[0].SetActive(false);
            ma.UpdateObjects();
            // Text stage 1 and message 0 pick "Find the relay"; 3, 2 and 4 are the stage,
            // character and weapon to unlock. The checks below also expect entry 2 of both cleared
            // arrays to be set by this call.
            ma.UpdateMessage(1, 0, 3, 2, 4, false);
            ma.UpdateSpawnPosition(spawn);
            ma.UpdateObjectivePosition(objective);
            return 0;
        });
        // The objective is sent last, so once it shows on b the states, message and respawn sent
        // before it are expected to be there too.
        Assert.True(_room.PumpUntil(() => mb.objectivePosition == objective));
        Assert.Equal(Active(ma), Active(mb));
        Assert.Equal("Find the relay", mb.lastMessage);
        Assert.Equal("Find the relay", On(b, () => ObjectiveOverviewTMP.objectiveText));
        Assert.Equal(spawn, mb.spawnPosition);

        // The unlocks are written on both clients.
        foreach (TestClient c in new[] { a, b })
        {
            ProgressArrays p = ProgressArrays.Of(c.Engine);
            Assert.True(p.stagesUnlocked[3]);
            Assert.True(p.stagesDayCleared[2]);
            Assert.True(p.stagesHumanCleared[2]);
            Assert.True(p.charactersUnlocked[2]);
            Assert.True(p.weaponsUnlocked[4]);
        }

        TestClient late = _room.Join("calls");
        // The hand-off on joining finds no stage yet; the one asked for when the stage has loaded does.
        _room.PumpRounds(10);
        CampaignManager ml = Stage(late, order, loaded: true);
        // Waits for three values at once, so that the checks do not run on half a hand-off. An
        // untouched lastMessage is an empty string, hence the test on its length.
        Assert.True(_room.PumpUntil(() => ml.spawnPosition == spawn && ml.objectivePosition == objective && ml.lastMessage.Length > 0));
        Assert.Equal(Active(ma), Active(ml));
        Assert.Equal("Find the relay", ml.lastMessage);
        // The hand-off carries no unlocks: the late client's progress stays as it was.
        ProgressArrays lp = ProgressArrays.Of(late.Engine);
        Assert.False(lp.stagesUnlocked[3]);
        Assert.False(lp.charactersUnlocked[2]);
        Assert.False(lp.weaponsUnlocked[4]);
    }

    [Fact]
    public void A_late_joiner_is_not_sent_a_zero_marker_or_respawn_and_a_zero_respawn_leaves_the_spawn_points()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 }, "zero");
        int[] order = Enumerable.Range(0, CampaignFixtures.Objects.Length).ToArray();
        CampaignManager ma = Stage(a, order);
        var point = new Vector3(9f, 0f, 9f);
        On(a, () =>
        {
            // Built inactive and switched on once its point is set, so that PlayerSpawn starts
            // with a filled list.
            var spawnObj = new SceneObject(a.Engine, "PlayerSpawn", active: false);
            var spawn = spawnObj.AddComponent<PlayerSpawn>();
            var p = new SceneObject(a.Engine, "SpawnPoint0", parent: spawnObj.Transform);
            p.Transform.Position = point;
            spawn.spawnPoints = new[] { p.Transform };
            spawnObj.SetActive(true);
            // A zero vector counts as no respawn, so the point must still be at (9, 0, 9) after
            // the rounds below.
            ma.UpdateSpawnPosition(Vector3.Zero);
            return 0;
        });
        _room.PumpRounds(10);
        Assert.Equal(point, On(a, () => PlayerSpawn.instance!.spawnPoints[0].Position));

        // The counterpart to the zero case: a real position does move the point. Without it, the
        // check above would also pass if the manager never reached PlayerSpawn at all.
        var moved = new Vector3(-3f, 0f, 5f);
        On(a, () => { ma.UpdateSpawnPosition(moved); return 0; });
        Assert.Equal(moved, On(a, () => PlayerSpawn.instance!.spawnPoints[0].Position));
        // Setting the field by hand makes the master hold no respawn again without sending
        // anything. UpdateObjects then gives it a state list to hand over, whose arrival the late
        // client can wait for.
        On(a, () => { ma.spawnPosition = Vector3.Zero; ma.UpdateObjects(); return 0; });

        TestClient late = _room.Join("zero");
        CampaignManager ml = Stage(late, order, loaded: true);
        // Marks the two fields with values nobody sends. With their zero defaults, a zero that was
        // sent could not be told from one that was not.
        ml.spawnPosition = new Vector3(1f, 1f, 1f);
        ml.objectivePosition = new Vector3(2f, 2f, 2f);
        Assert.True(_room.PumpUntil(() => ml.objectStates is not null));
        // The state list has arrived by now; the further rounds give a zero marker or respawn
        // coming behind it time to show up.
        _room.PumpRounds(20);
        Assert.Equal(new Vector3(1f, 1f, 1f), ml.spawnPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), ml.objectivePosition);
        Assert.Equal("", ml.lastMessage);
    }

    [Fact]
    public void Calls_from_a_peer_that_is_not_the_master_and_messages_outside_the_table_change_nothing()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 }, "peers");
        TestClient b = _room.Join("peers");
        int[] order = Enumerable.Range(0, CampaignFixtures.Objects.Length).ToArray();
        CampaignManager ma = Stage(a, order), mb = Stage(b, order);

        // b is not the master: its sends go nowhere and a forged call is refused by the master.
        On(b, () =>
        {
            mb.UpdateObjectivePosition(new Vector3(5f, 0f, 5f));
            // Goes straight to the network view, past the manager's own check on the sender's
            // side, so here the receiving master has to refuse it.
            mb.GetComponent<NetworkView>()!.Rpc(CampaignManager.UpdateObjectiveRPCStr, RpcTarget.Others, new Vector3(6f, 0f, 6f));
            // Text stage 0 with message 1 is in the table, so the numbers give no reason to drop
            // this call; what is left is that b is not the master.
            mb.GetComponent<NetworkView>()!.Rpc(CampaignManager.UpdateMessageRPCStr, RpcTarget.Others, 0, 1, 5, 5, 5);
            return 0;
        });
        // Nothing is meant to change, so there is no condition to wait for; a fixed number of
        // rounds gives the calls time to arrive.
        _room.PumpRounds(30);
        Assert.Equal(Vector3.Zero, ma.objectivePosition);
        Assert.Equal("", ma.lastMessage);
        Assert.False(ProgressArrays.Of(a.Engine).stagesUnlocked[5]);

        // Numbers the table does not hold: dropped whole, unlocks included, with a line in the log.
        foreach ((int stage, int message) in new[] { (2, 0), (0, 2), (-1, 0), (1, 99) })
        {
            // The pairs miss the table in different ways: a stage past its end, a message past the
            // end of stage 0, a negative stage, and a message far past the end of stage 1. Unlock
            // number 6 is not used elsewhere in this test, so a set entry 6 could come only from
            // these calls.
            On(a, () => { ma.UpdateMessage(stage, message, 6, 6, 6, false); return 0; });
        }
        _room.PumpRounds(30);
        foreach (TestClient c in new[] { a, b })
        {
            Assert.False(ProgressArrays.Of(c.Engine).stagesUnlocked[6]);
            Assert.False(ProgressArrays.Of(c.Engine).charactersUnlocked[6]);
        }
        Assert.Equal("", mb.lastMessage);
        Assert.Contains(_room.Logs.Lines, l => l.Contains("Ignored objective message 99 of stage 1"));
    }

    [Fact]
    public void When_the_master_leaves_mid_stage_the_new_master_hands_the_same_state_to_the_next_joiner()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 }, "handover");
        TestClient b = _room.Join("handover");
        int[] order = Enumerable.Range(0, CampaignFixtures.Objects.Length).ToArray();
        CampaignManager ma = Stage(a, order), mb = Stage(b, order);
        var objective = new Vector3(-8f, 0f, 21f);
        var spawn = new Vector3(2f, 0f, 3f);
        On(a, () =>
        {
            ma.trackedObjects[2].SetActive(false);
            ma.trackedObjects[5].SetActive(false);
            ma.UpdateObjects();
            ma.UpdateMessage(0, 1, 0, 0, 0, false);
            ma.UpdateObjectivePosition(objective);
            ma.UpdateSpawnPosition(spawn);
            return 0;
        });
        // b must hold the state before the master goes, as it is the one client left to pass it
        // on. The respawn was sent last, so its arrival covers the objective as well.
        Assert.True(_room.PumpUntil(() => mb.spawnPosition == spawn && mb.lastMessage == "Hold the gate"));

        a.Net.Disconnect();
        // The next client joins only once b has taken over, so its hand-off cannot come from the
        // old master.
        Assert.True(_room.PumpUntil(() => b.Net.IsMasterClient));
        TestClient late = _room.Join("handover");
        CampaignManager ml = Stage(late, order, loaded: true);
        Assert.True(_room.PumpUntil(() => ml.spawnPosition == spawn && ml.objectivePosition == objective && ml.lastMessage.Length > 0));
        Assert.Equal(Active(mb), Active(ml));
        // Seven objects with indexes 2 and 5 off, as the first master left them. Comparing with b
        // alone would also pass if both had lost the same switch.
        Assert.Equal(new[] { true, true, false, true, true, false, true }, Active(ml));
        Assert.Equal("Hold the gate", ml.lastMessage);
    }
}
