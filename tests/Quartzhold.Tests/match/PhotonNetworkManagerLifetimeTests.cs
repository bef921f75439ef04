/*
 * The world is booted as for a full run, which puts one connection manager and the menu's entry
 * commands in place, and the tests check that this pair stays the one in use. They load a scene,
 * add a rival manager, and connect both offline and online.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Match;

/// <summary>One connection manager for the whole run, on the boot's object that outlives every scene.</summary>
public sealed class PhotonNetworkManagerLifetimeTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public PhotonNetworkManagerLifetimeTests() => _w.Engine.MakeCurrent();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_boots_manager_and_entry_commands_survive_a_scene_load()
    {
        PhotonNetworkManager manager = PhotonNetworkManager.instance!;
        PhotonMenuFunctions menu = PhotonMenuFunctions.instance!;
        Assert.Same(manager, menu.pnm);
        _w.Engine.Scenes.Register(5, "Stage5", _ => new SceneObject(_w.Engine, "Ground"));

        _w.Engine.Scenes.LoadSceneImmediate(5);
        _w.Step();

        Assert.Same(manager, PhotonNetworkManager.instance);
        Assert.Same(menu, PhotonMenuFunctions.instance);
        Assert.False(manager.IsDestroyed || menu.IsDestroyed);
        // The surviving objects must still work, not just exist: the command has to bring the
        // client into a room.
        menu.LocalCoOp();
        Assert.True(_w.Net.InRoom);
    }

    [Fact]
    public void A_later_manager_removes_itself_and_never_reacts_to_the_service()
    {
        PhotonNetworkManager first = PhotonNetworkManager.instance!;
        SceneObject o = _w.Create("AnotherManager");
        PhotonNetworkManager later = o.AddComponent<PhotonNetworkManager>();
        // A marker value: if the removed manager still heard the service, entering a room below
        // could overwrite the 7.
        later.map = 7;
        _w.Step();

        Assert.True(later.IsDestroyed);
        Assert.Same(first, PhotonNetworkManager.instance);
        PhotonMenuFunctions.instance!.TutorialGame();
        PhotonMenuFunctions.instance!.ExitGame();
        Assert.Equal(7, later.map);
        Assert.Equal(0, first.map);
    }

    /// <summary>
    /// Offline allows 600000 seconds and is in a room as soon as the call returns; online allows 60
    /// and is still connecting.
    /// </summary>
    [Theory]
    [InlineData(true, 600000f)]
    [InlineData(false, 60f)]
    public void Connecting_sets_how_long_the_connection_survives_in_the_background(bool offline, float seconds)
    {
        PhotonNetworkManager manager = PhotonNetworkManager.instance!;
        // A local address is enough, because the state is read straight after the call and no
        // server has to answer.
        _w.Net.ServerAddress = "127.0.0.1:9";
        manager.localOfflineMode = offline;

        manager.ConnectToPhoton();

        Assert.Equal(seconds, _w.Net.BackgroundTimeout);
        Assert.Equal(offline, _w.Net.OfflineMode);
        Assert.Equal(offline ? ClientState.InRoom : ClientState.Connecting, _w.Net.State);
    }
}
