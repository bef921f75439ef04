/*
 * Drives the menu commands on a booted game and checks the settings, room and clock they leave
 * behind. A command writes its choice into the network manager and then connects. Offline rooms
 * are entered within the call, so their properties can be checked straight away, while online
 * commands are judged by settings and connection state. A recording callback target logs network
 * events for the tests that check their order. The last class pauses an online game in a real
 * room, where time must keep running.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Settings;
using Quartzhold.Testing;
using GameMode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The menu's entry commands and the series and pause commands on a booted game.</summary>
public sealed class EntryCommandTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);
    private readonly RecordingCallbacks _calls = new();

    public EntryCommandTests()
    {
        _w.Engine.MakeCurrent();
        // Online commands aim at a port nobody serves; the tests read the settings before any answer could come.
        _w.Net.ServerAddress = "127.0.0.1:9";
        _w.Net.AddCallbackTarget(_calls);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both properties read the static instance on each use and count on the boot having created
    /// it.
    /// </summary>
    private PhotonNetworkManager Manager => PhotonNetworkManager.instance!;
    private PhotonMenuFunctions Menu => PhotonMenuFunctions.instance!;

    public static TheoryData<string, bool, int, bool, int, bool, GameMode> Commands => new()
    {
        // command, stage 1 unlocked → maxPlayers, offline, map, day, mode (from map 5, night, wave, an invitation name)
        { "TutorialGame", false, 1, true, 19, true, GameMode.campaign },
        { "SinglePlayerGame", false, 1, true, 19, true, GameMode.campaign },
        { "SinglePlayerGame", true, 1, true, 5, false, GameMode.campaign },
        { "LocalCoOp", false, 2, true, 5, false, GameMode.campaign },
        { "OnlineCoOp", false, 2, false, 5, false, GameMode.campaign },
        { "OnlineVersus", false, 4, false, 11, true, GameMode.versus },
        { "OnlineWave", true, 4, false, 16, true, GameMode.wave },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_entry_command_sets_the_games_settings_and_connects_through_matchmaking(
        string command, bool stageOneUnlocked, int maxPlayers, bool offline, int map, bool day, GameMode mode)
    {
        // Index 1 of the stored array stands for stage one. Without it the single player command
        // goes to map 19 by day, and with it the map and time of day already chosen are kept.
        if (stageOneUnlocked)
            new ArraySettings(_w.Engine.Settings).SetBoolArray(StoredProgress.StagesUnlockedKey, new[] { false, true, false });
        // These starting values expose what a command touches. LocalCoOp keeps map 5 and night,
        // OnlineVersus moves to 11 and day, and the invitation name must be gone in either case.
        Manager.map = 5;
        Manager.dayMode = false;
        Manager.gm = GameMode.wave;
        Manager.roomName = "invite";

        // Calls the command by the name in the table, so renaming a menu method breaks these rows
        // at run time and not at compile time.
        typeof(PhotonMenuFunctions).GetMethod(command)!.Invoke(Menu, null);

        Assert.Equal((maxPlayers, offline, map, day, mode), (Manager.maxPlayers, Manager.localOfflineMode, Manager.map, Manager.dayMode, Manager.gm));
        Assert.Equal(offline, _w.Net.OfflineMode);
        Assert.NotEqual(ClientState.Disconnected, _w.Net.State);
        // Matchmaking, not the invitation's room; the offline room is entered at once and remembered by its name.
        Assert.Equal(offline ? _w.Net.CurrentRoom!.Name : "", Manager.roomName);
        if (offline)
            Assert.Equal(map, _w.Net.CurrentRoom!.CustomProperties["map"]);
    }

    [Fact]
    public void Versus_twice_in_a_row_flips_day_and_night_twice()
    {
        bool before = Manager.dayMode;
        Menu.OnlineVersus();
        bool first = Manager.dayMode;
        Menu.OnlineVersus();
        // The first call must give the opposite of the starting value and the second must bring it
        // back, whatever the starting value is.
        Assert.Equal((!before, before), (first, Manager.dayMode));
    }

    [Fact]
    public void Offline_entry_runs_the_creation_reactions_as_the_rooms_creator()
    {
        Menu.TutorialGame();

        Assert.True(_w.Net.InRoom && _w.Net.IsMasterClient);
        // The order matters: created comes before joined, and the room properties follow. Player
        // property events are filtered out, so they may arrive anywhere without breaking the
        // check.
        Assert.Equal(new[] { "connected", "created", "joined", "room props map", "room props day" }, _calls.Events.Where(e => !e.StartsWith("player props", StringComparison.Ordinal)).ToArray());
        Assert.Equal(19, _w.Net.CurrentRoom!.CustomProperties["map"]);
        Assert.Equal(true, _w.Net.CurrentRoom.CustomProperties["day"]);
        Assert.Equal(5, ScoreExtensions.GetLives(_w.Net.LocalPlayer!));
        Assert.True(Manager.CheckCurrentRoomValid());
    }

    [Fact]
    public void Entering_a_game_while_in_another_drops_the_old_connection_and_keeps_the_new_choice()
    {
        Menu.TutorialGame();
        Assert.True(_w.Net.InRoom);

        Menu.OnlineVersus();

        Assert.Equal((11, GameMode.versus, 4), (Manager.map, Manager.gm, Manager.maxPlayers));
        // The offline room was left and a new connection begun within the same call. Connecting is
        // read before the unserved port can give any answer.
        Assert.Equal(ClientState.Connecting, _w.Net.State);
        Assert.False(_w.Net.OfflineMode);
    }

    [Fact]
    public void Entering_the_same_kind_of_game_again_keeps_the_room_it_is_in()
    {
        Menu.LocalCoOp();
        string room = _w.Net.CurrentRoom!.Name;
        // Clearing the log drops the events of the first entry, so the empty check covers only the
        // repeated callback.
        _calls.Events.Clear();

        // Connected to the master of the offline room again: the room suits, so nothing more happens.
        ((IRoomCallbacks)Manager).OnConnectedToMaster();

        Assert.Equal(room, _w.Net.CurrentRoom!.Name);
        Assert.Empty(_calls.Events);
    }

    /// <summary>
    /// Versus goes from 11 to 12 and wraps from 15 to 11, wave wraps from 18 to 16, and both flip
    /// day and night at each step. Campaign goes to map 0 and keeps the time of day. An unnamed
    /// mode just adds one to the map, as in 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(GameMode.versus, 11, false, 12, true)]
    [InlineData(GameMode.versus, 15, true, 11, false)]
    [InlineData(GameMode.wave, 16, false, 17, true)]
    [InlineData(GameMode.wave, 18, true, 16, false)]
    [InlineData(GameMode.campaign, 7, true, 0, true)]
    [InlineData(GameMode.campaign, 0, false, 0, false)]
    [InlineData((GameMode)5, 3, false, 4, false)]
    public void NextGame_moves_along_the_modes_series_and_publishes_the_new_map(GameMode mode, int map, bool day, int nextMap, bool nextDay)
    {
        // Entering a game first provides a room to publish into. Mode, map and day are overwritten
        // afterwards because the command sets its own.
        Menu.LocalCoOp();
        Manager.gm = mode;
        Manager.map = map;
        Manager.dayMode = day;

        Menu.NextGame();

        Assert.Equal((nextMap, nextDay), (Manager.map, Manager.dayMode));
        Assert.Equal(nextMap, _w.Net.CurrentRoom!.CustomProperties["map"]);
        Assert.Equal(nextDay, _w.Net.CurrentRoom.CustomProperties["day"]);
    }

    [Fact]
    public void ChangeMap_publishes_the_chosen_stage_and_refuses_an_index_that_is_no_stage()
    {
        Menu.LocalCoOp();

        Menu.ChangeMap(4);
        Assert.Equal(4, _w.Net.CurrentRoom!.CustomProperties["map"]);

        // A refused index returns false and changes neither the manager nor the room, so both
        // still hold 4 from the accepted call.
        Assert.False(Manager.ChangeServerMap(20));
        Assert.False(Manager.ChangeServerMap(-1));
        Assert.Equal((4, 4), (Manager.map, (int)_w.Net.CurrentRoom.CustomProperties["map"]!));
    }

    [Fact]
    public void Pausing_an_offline_game_stops_time_and_unpausing_starts_it_again()
    {
        Menu.TutorialGame();

        Menu.PauseUI(true);
        Assert.True(PhotonGameManager.Paused);
        Assert.Equal(0f, Time.timeScale);

        Menu.PauseUI(false);
        Assert.False(PhotonGameManager.Paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_second_players_pause_sets_only_its_own_flag()
    {
        Menu.TutorialGame();
        // Half speed is neither the paused 0 nor the normal 1, so any write to the time scale by
        // this command would show.
        Time.timeScale = 0.5f;

        Menu.PauseUIp2(true);

        Assert.True(PhotonGameManager.Pausedp2);
        Assert.False(PhotonGameManager.Paused);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void ExitGame_leaves_the_room_and_goes_back_to_the_menu_in_every_step()
    {
        // Everything the exit has to undo is set first: a room, a score, both pause flags, a
        // second local player and an unsaved setting.
        Menu.TutorialGame();
        ScoreExtensions.SetScore(_w.Net.LocalPlayer!, 30);
        Menu.PauseUI(true);
        Menu.PauseUIp2(true);
        Quartzhold.Core.GameSetup.localPlayers = Quartzhold.Core.GameSetup.LocalPlayers.Two;
        _w.Engine.Settings.SetInt("probe", 1);

        Menu.ExitGame();

        Assert.Equal(Quartzhold.Core.GameSetup.LocalPlayers.One, Quartzhold.Core.GameSetup.localPlayers);
        Assert.False(PhotonGameManager.Pausedp2);

        Assert.Equal(0, Manager.map);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PhotonGameManager.Paused);
        Assert.False(_w.Net.InRoom);
        Assert.Equal(ClientState.Disconnected, _w.Net.State);
        // SetInt left the settings with unsaved changes, so a clean state here means that leaving
        // the game also saved them.
        Assert.False(_w.Engine.Settings.IsDirty);
        Assert.Contains("left", _calls.Events);
    }
}

/// <summary>Pausing an online game: peers keep playing, so time never stops.</summary>
public sealed class OnlinePauseTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Pausing_an_online_game_sets_the_flag_but_leaves_time_running()
    {
        var p = new RoomPlayer(_room.AddClient());
        p.Do(m => m.OnlineCoOp());
        // Going online takes several rounds, so the test waits for the room; pausing earlier would
        // not test an online game.
        _room.Require(() => p.Net.InRoom, "in room");

        p.Do(m => m.PauseUI(true));

        Assert.True(p.Read(() => PhotonGameManager.Paused));
        // The time scale is read from this client's own clock, and the flag above through Read, so
        // both values belong to the player who paused.
        Assert.Equal(1f, p.Client.Engine.Clock.timeScale);
    }
}
