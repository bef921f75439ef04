/*
 * Carries matchmaking forward from the network client's callbacks: reaching the master server
 * leads to a join, a random join that fails leads to CreateRoom, and the created room gets its
 * stage published through ChangeServerMap. Joining a room and later property changes then copy the
 * room's values into the manager's fields. Each value first passes ReadMap, ReadDay or ReadMode,
 * whose null for a refused value leaves the field as it was.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Vr;

namespace Quartzhold.Matches;

// The manager's reactions to the service. Every failure to connect, join by name, create or stay connected ends
// the game; a failed random join only leads to creating a room.
public partial class PhotonNetworkManager
{
    void IRoomCallbacks.OnConnectedToMaster()
    {
        // A current room with the wanted offline setting, size and mode is kept; otherwise
        // ConnectToRoom joins by roomName, or at random when that is empty.
        if (!CheckCurrentRoomValid())
            ConnectToRoom();
    }

    void IRoomCallbacks.OnJoinRandomFailed(NetError error, string message) => CreateRoom();

    void IRoomCallbacks.OnJoinRoomFailed(NetError error, string message)
    {
        if (OculusInvitation.instance is { } invitation)
            invitation.InvitationFailed();
        else
            OculusInvitation.haveInvitation = false;
        EndGameconnect();
    }

    void IRoomCallbacks.OnCreateRoomFailed(NetError error, string message) => EndGameconnect();

    /// <summary>
    /// Also resets every player's score and lives, as ChangeServerMap does after publishing stage
    /// and day.
    /// </summary>
    void IRoomCallbacks.OnCreatedRoom() => ChangeServerMap(map);

    void IRoomCallbacks.OnJoinedRoom()
    {
        if (_net.CurrentRoom is not { } room)
            return;
        NetProperties p = room.CustomProperties;
        // propValue is a shared scratch field, so each value must be converted before the next
        // TryGetValue overwrites it.
        if (p.TryGetValue(DayKey, out propValue) && ReadDay(propValue) is { } day)
        {
            dayMode = day;
            Log.Info("daymode" + dayMode);
        }
        if (p.TryGetValue(MapKey, out propValue) && ReadMap(propValue) is { } newMap)
        {
            map = newMap;
            Log.Info("map" + map);
        }
        Stage.StageLighting.instance?.SetEnv();
    }

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed)
    {
        // Keys are tested independently because a change may hold just one: ChangeServerMap sends
        // stage and day as separate writes.
        if (changed.TryGetValue(GameModeKey, out propValue) && ReadMode(propValue) is { } mode)
        {
            gm = mode;
            GameSetup.coop = gm == GameMode.campaign;
            Log.Info(gm switch { GameMode.wave => "wave mode", GameMode.versus => "versus mode", _ => "coop mode" });
        }
        if (changed.TryGetValue(DayKey, out propValue) && ReadDay(propValue) is { } day)
        {
            dayMode = day;
            Stage.StageLighting.instance?.SetEnv();
        }
        if (changed.TryGetValue(MapKey, out propValue) && ReadMap(propValue) is { } newMap)
            map = newMap;
        // While roomName is non-empty, ConnectToRoom joins by name instead of matchmaking.
        if (_net.CurrentRoom is { } room)
            roomName = room.Name;
    }

    /// <summary>
    /// Runs on every client notified, but ChangeServerMap returns false on all except the new
    /// master, which republishes its own stage and day.
    /// </summary>
    void IRoomCallbacks.OnMasterClientSwitched(NetPlayer newMaster) => ChangeServerMap(map);

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        // ConnectToPhoton raises the flag around its own Disconnect; ending the game then would
        // zero the chosen map.
        if (!_reconnecting)
            EndGameconnect();
    }

    void IRoomCallbacks.OnConnectionFailed(DisconnectCause cause)
    {
        if (_reconnecting)
            return;
        // The next attempt looks for a server again instead of retrying the cached one.
        SceneObject.Engine.Settings.SetString(NetworkClient.BestAddressKey, "");
        EndGameconnect();
    }

    void IRoomCallbacks.OnMaxCcuReached()
    {
        Log.Info("OnPhotonMaxCccuReached");
        EndGameconnect();
    }

    // A peer's value of the wrong type or out of range is refused, never loaded or indexed.
    private static int? ReadMap(object? value)
    {
        if (value is int m && IsRoomMap(m))
            return m;
        Log.Warning($"Room property \"{MapKey}\" = {Shown(value)} is not a stage of the game; ignored.");
        return null;
    }

    private static bool? ReadDay(object? value)
    {
        if (value is bool d)
            return d;
        Log.Warning($"Room property \"{DayKey}\" = {Shown(value)} is not a boolean; ignored.");
        return null;
    }

    private static GameMode? ReadMode(object? value)
    {
        // The range test comes before the cast because C# casts any int to an enum: 2 becomes
        // wave, while 3 would become an unnamed mode and is refused.
        if (value is int g && g is >= (int)GameMode.campaign and <= (int)GameMode.wave)
            return (GameMode)g;
        Log.Warning($"Room property \"{GameModeKey}\" = {Shown(value)} is not a game mode; ignored.");
        return null;
    }

    // A peer's text reaches the log as one line.
    private static string Shown(object? value) => value is null ? "null" : NetText.Escape(value.ToString() ?? "");
}
