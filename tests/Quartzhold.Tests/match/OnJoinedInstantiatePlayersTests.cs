/*
 * An offline room is entered with an OnJoinedInstantiatePlayers component in place, and the tests
 * inspect the objects it makes. The constructor registers the unit template, a shared crate and
 * one stage before anything runs; Enter then sets the game mode, places and configures the
 * component, and joins the room. Units gathers the character units that exist afterwards, so tests
 * can count bots and local players. The later tests load a stage, leave the room or disconnect,
 * and check which objects survive.
 */
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The local unit, the bot pool and the shared objects made when the offline room is joined and created.</summary>
public sealed class OnJoinedInstantiatePlayersTests : IDisposable
{
    private const string Crate = "SharedCrate";
    private readonly GameWorld _w = new();
    private OnJoinedInstantiatePlayers _players = null!;

    public OnJoinedInstantiatePlayersTests()
    {
        _w.Templates(UnitTemplate.Register);
        // The NetworkView is needed by the owner check on the shared object, which reads
        // OwnerActor from it.
        _w.Engine.Templates.Register(new Template(Crate, root => root.AddComponent<NetworkView>()));
        _w.Engine.Scenes.Register(SceneIndex.FirstWave, "Wave", _ => { });
        _w.Engine.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Platform and local player settings must be set before this call, since the local unit is
    /// made while it runs.
    /// </summary>
    private void Enter(Mode mode)
    {
        _w.Manager(mode);
        // Created inactive so that the position and sceneObjects are in place before the component
        // starts; the component must also be active before the room is joined, or it would miss
        // the join.
        SceneObject obj = _w.Create("Players", active: false);
        obj.Transform.Position = new System.Numerics.Vector3(4f, 0f, -6f);
        _players = obj.AddComponent<OnJoinedInstantiatePlayers>();
        _players.sceneObjects = new[] { Crate };
        obj.SetActive(true);
        _w.OfflineRoom();
        _w.Step();
    }

    /// <summary>
    /// Inactive units are included, so a bot waiting in the pool counts as well; destroyed ones are
    /// filtered out.
    /// </summary>
    private List<CharacterControl> Units()
    {
        var all = new List<CharacterControl>();
        SceneObject.FindAll(all, includeInactive: true);
        return all.Where(u => !u.IsDestroyed).ToList();
    }

    /// <summary>
    /// Campaign and wave expect four bots beside the one player unit, five units in all; versus
    /// expects the player unit alone.
    /// </summary>
    [Theory]
    [InlineData(Mode.campaign, 4)]
    [InlineData(Mode.wave, 4)]
    [InlineData(Mode.versus, 0)]
    public void The_creator_makes_the_bot_pool_unless_in_versus_and_one_of_each_shared_object(Mode mode, int bots)
    {
        Enter(mode);

        List<CharacterControl> units = Units();
        Assert.Equal(bots, units.Count(u => u.controlType == CharacterControl.ControlType.AI));
        // Bots appear where the "Players" object stands. Assert.All passes on an empty sequence,
        // so the versus case checks nothing here.
        Assert.All(units.Where(u => u.controlType == CharacterControl.ControlType.AI), u => Assert.Equal(new System.Numerics.Vector3(4f, 0f, -6f), u.Transform.Position));
        Assert.Single(units, u => u.controlType == CharacterControl.ControlType.Player);
        SceneObject shared = Assert.Single(_players.localSceneObjects)!;
        Assert.Equal(Crate, shared.Name);
        Assert.Equal(0, shared.GetComponent<NetworkView>()!.OwnerActor);
    }

    /// <summary>
    /// Quest and Rift share the Oculus input; the other platforms listed have one of their own.
    /// </summary>
    [Theory]
    [InlineData(GameSetup.Platform.touch, CharacterControl.InputType.Player1Touch)]
    [InlineData(GameSetup.Platform.GearVR, CharacterControl.InputType.GearVR)]
    [InlineData(GameSetup.Platform.OculusQuest, CharacterControl.InputType.Oculus)]
    [InlineData(GameSetup.Platform.nintendoSwitch, CharacterControl.InputType.nintendoSwitch)]
    [InlineData(GameSetup.Platform.Rift, CharacterControl.InputType.Oculus)]
    public void The_local_unit_is_the_players_own_with_the_platforms_input_and_a_second_refresh_makes_no_other(GameSetup.Platform platform, CharacterControl.InputType input)
    {
        GameSetup.platform = platform;
        Enter(Mode.versus);

        // Versus makes no bots, so the only unit found must be the local player's.
        CharacterControl unit = Assert.Single(Units());
        Assert.Equal(CharacterControl.ControlType.Player, unit.controlType);
        Assert.Equal(input, unit.inputType);
        Assert.Equal(OnJoinedInstantiatePlayers.LocalPlayerName, unit.Name);
        Assert.Same(unit.Transform, PlayerControl.LocalPlayerTransform);
        Assert.True(unit.networkView!.IsMine);

        // A repeated refresh has to recognise the existing local unit; the step gives a wrongly
        // made second one time to show up.
        _players.RefreshLocalPlayers();
        _w.Step();
        Assert.Single(Units());
    }

    [Fact]
    public void With_two_local_players_no_single_local_unit_is_made()
    {
        // Set before entering. With versus leaving out the bots as well, the expected unit list is
        // completely empty.
        GameSetup.localPlayers = GameSetup.LocalPlayers.Two;
        Enter(Mode.versus);
        Assert.Empty(Units());
    }

    [Fact]
    public void Shared_and_room_bound_objects_outlive_a_stage_load_and_go_when_the_room_is_left()
    {
        Enter(Mode.campaign);
        SceneObject shared = _players.localSceneObjects[0]!;
        SceneObject roomBound = _w.Create("RoomBound");
        roomBound.AddComponent<DontDestroyOnLoadInRoom>();
        // A plain object as the control: its destruction proves that the load really cleared the
        // scene, so the two survivors mean something.
        SceneObject sceneOnly = _w.Create("SceneOnly");

        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.FirstWave);
        _w.Step();
        Assert.False(shared.IsDestroyed);
        Assert.False(roomBound.IsDestroyed);
        Assert.True(sceneOnly.IsDestroyed);

        // The same two references that survived the load must now be destroyed, so their lifetime
        // follows the room and not the scene.
        _w.Net.LeaveRoom();
        _w.Step();
        Assert.True(shared.IsDestroyed);
        Assert.True(roomBound.IsDestroyed);
    }

    [Fact]
    public void A_lost_connection_takes_the_room_bound_objects_too()
    {
        Enter(Mode.campaign);
        SceneObject roomBound = _w.Create("RoomBound");
        roomBound.AddComponent<DontDestroyOnLoadInRoom>();

        // Goes through Disconnect without calling LeaveRoom first, so the cleanup has to follow
        // from the lost connection itself.
        _w.Net.Disconnect();
        _w.Step();

        Assert.True(roomBound.IsDestroyed);
    }
}
