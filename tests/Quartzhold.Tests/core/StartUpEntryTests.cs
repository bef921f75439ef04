/*
 * Boots the whole game from GameOptions and checks where start-up ends: in a room when an entry
 * command or room name is given, otherwise in the menu. Each test calls Start, which writes a
 * minimal content folder, installs and starts the game and steps two frames, then reads the
 * resulting scene, network and settings state. The folder and the world belong to the test
 * instance and go away in Dispose.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform.Services;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Core;

/// <summary>A run told to enter a game goes from start-up straight into it, with its name and private code.</summary>
public sealed class StartUpEntryTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("qh-entry-").FullName;
    private readonly TestWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
        Directory.Delete(_content, true);
    }

    private void Start(GameOptions options)
    {
        // The manifest maps ResourceCheck to check.json, and both files must exist before start-up
        // looks for them, or it would stop at its content check.
        File.WriteAllText(Path.Combine(_content, "manifest.json"), "{ \"resources\": { \"ResourceCheck\": \"check.json\" } }");
        File.WriteAllText(Path.Combine(_content, "check.json"), "{}");
        _w.Engine.Resources = new ResourceLibrary(_content);
        GameBoot.Install(_w.Engine, options);
        GameBoot.Start(_w.Engine);
        _w.Step(2);
        _w.Engine.MakeCurrent();
    }

    [Fact]
    public void An_entry_command_replaces_the_intro_and_the_game_starts_with_the_given_name_and_code()
    {
        Start(new GameOptions { Play = EntryCommand.LocalCoOp, PrivateCode = "4712", PlayerName = "Ann" });

        Assert.NotEqual(SceneIndex.Intro, _w.Engine.Scenes.ActiveSceneIndex);
        var net = _w.Engine.GetSystem<Quartzhold.Platform.Net.NetworkClient>();
        Assert.True(net.InRoom);
        // The local co-op entry opens a room for two, which tells it apart from the other entries.
        Assert.Equal(2, net.CurrentRoom!.MaxPlayers);
        Assert.Equal("4712", net.CurrentRoom.CustomProperties["pw"]);
        Assert.True(PrivateRoomSetup.privateMode);
        // The code is also stored digit by digit, so "4712" becomes Pin1 = 4, Pin2 = 7, Pin3 = 1
        // and Pin4 = 2.
        Assert.Equal(new[] { 4, 7, 1, 2 }, Enumerable.Range(1, 4).Select(i => _w.Engine.Settings.GetInt("Pin" + i)).ToArray());
        // The network name is two digits, a zero and then the player name, for example 370Ann.
        Assert.Matches("^[0-9]{2}0Ann$", net.NickName);
        // Start-up has already used the pending entry, so asking again finds nothing to enter.
        Assert.False(GameBoot.EnterPendingGame(_w.Engine));
    }

    // entry, asked for night → the day flag the game is played with (versus turns it over as it starts)
    [Theory]
    [InlineData(EntryCommand.Versus, true, false)]
    [InlineData(EntryCommand.Versus, false, true)]
    [InlineData(EntryCommand.Wave, true, false)]
    [InlineData(EntryCommand.Wave, false, true)]
    public void A_night_entry_plays_its_game_with_the_day_flag_off(EntryCommand play, bool night, bool day)
    {
        // Night = true must end with dayMode false in both games, although versus flips the flag
        // on its way in.
        Start(new GameOptions { Play = play, Night = night });

        Assert.Equal(day, PhotonNetworkManager.instance!.dayMode);
    }

    [Fact]
    public void An_invitation_room_from_start_up_is_joined_by_name()
    {
        Start(new GameOptions { JoinRoom = "friends" });

        Assert.Equal("friends", PhotonNetworkManager.instance!.roomName);
        Assert.NotEqual(SceneIndex.Intro, _w.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Without_an_entry_the_menu_follows_start_up_in_public_matchmaking()
    {
        Start(new GameOptions());

        Assert.Equal(SceneIndex.Menu, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.False(GameBoot.EnterPendingGame(_w.Engine));
        Assert.False(PrivateRoomSetup.privateMode);
    }
}
