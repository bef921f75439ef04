/*
 * Boots the whole game on a test room's client and hands tests its manager and menu. The static
 * instances belong to the engine that is current, so with several players in one test each action
 * has to go through Do or Read, which switch to this player's engine first.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Match;

/// <summary>A booted game on a test room's client: its persistent connection manager and entry commands.</summary>
internal sealed class RoomPlayer
{
    public RoomPlayer(TestClient client, string? privateCode = null)
    {
        Client = client;
        // The install has to come before the instances are read, since the manager and menu do not
        // exist until then.
        GameBoot.Install(client.Engine, new GameOptions());
        client.Engine.MakeCurrent();
        Manager = PhotonNetworkManager.instance!;
        Menu = PhotonMenuFunctions.instance!;
        // No code means public mode. The pin is then left as the boot set it.
        PrivateRoomSetup.privateMode = privateCode is not null;
        if (privateCode is not null)
            PrivateRoomSetup.Pin = privateCode;
    }

    public TestClient Client { get; }
    public PhotonNetworkManager Manager { get; }
    public PhotonMenuFunctions Menu { get; }
    public NetworkClient Net => Client.Net;
    /// <summary>
    /// Null while the client is not in a room.
    /// </summary>
    public NetRoom? Room => Net.CurrentRoom;

    /// <summary>Runs <paramref name="command"/> with this client's engine current.</summary>
    public void Do(Action<PhotonMenuFunctions> command)
    {
        Client.Engine.MakeCurrent();
        command(Menu);
    }

    /// <summary>
    /// Like Do, but for values: static state read without the switch would come from whichever
    /// engine was current last.
    /// </summary>
    public T Read<T>(Func<T> read)
    {
        Client.Engine.MakeCurrent();
        return read();
    }
}
