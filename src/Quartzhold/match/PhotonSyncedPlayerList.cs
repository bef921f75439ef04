using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Matches;

/// <summary>
/// The room-wide seat order of the players: the master publishes the actor numbers in list order, every client
/// keeps the last list it saw, so avatars sit in the same order around the table on every device.
/// </summary>
public sealed class PhotonSyncedPlayerList : Behaviour, IRoomCallbacks
{
    public const string PlayerListKey = "playerList";

    /// <summary>Returned when an avatar cannot be seated.</summary>
    public const int NoSeat = 100;

    public static PhotonSyncedPlayerList? instance { get => GameState.Current.Instance<PhotonSyncedPlayerList>(); set => GameState.Current.SetInstance(value); }

    /// <summary>Actor numbers in the service's list order, as last published by the master; null until the first update.</summary>
    public int[]? playerIdList;

    public int localPlayerIndex;
    public Transform[] tablePositions = Array.Empty<Transform>();
    public int defaultPosition = 3;
    public RenderTexture?[] avatarTextures = Array.Empty<RenderTexture?>();

    private readonly NetProperties _change = new();
    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable() => Net.AddCallbackTarget(this);

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    protected override void OnStart()
    {
        instance = this;
        avatarTextures = new RenderTexture?[tablePositions.Length];
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    /// <summary>On the master client: publishes the current player list as the room's "playerList".</summary>
    public void UpdatePlayerList()
    {
        if (!Net.IsMasterClient || Net.CurrentRoom is not { } room)
            return;
        Log.Info("Update player list on master");
        var ids = new int[room.PlayerCount];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = room.Players[i].ActorNumber;
        playerIdList = ids;
        _change[PlayerListKey] = ids;
        Net.SetRoomProperties(_change);
    }

    /// <summary>
    /// Seats the avatar of actor <paramref name="ID"/> relative to the local player, who always sits at
    /// <see cref="defaultPosition"/>; returns the actor's position in the list, or <see cref="NoSeat"/>.
    /// </summary>
    public int SetAvatarPositionRotation(Transform avatarTransform, int ID)
    {
        if (tablePositions.Length == 0)
            return NoSeat;
        // The actor number itself is compared with the seat count, as the seats were laid out for it.
        if (tablePositions.Length < ID)
        {
            Log.Warning("Not enough table positions set!");
            return NoSeat;
        }
        int i = playerIdList is null ? -1 : Array.IndexOf(playerIdList, ID);
        if (i < 0)
        {
            Log.Warning("Could not determine correct avatar position");
            return NoSeat;
        }
        int seat = defaultPosition + i - localPlayerIndex;
        if (seat < 0 || seat >= tablePositions.Length || tablePositions[seat] is null)
        {
            Log.Warning($"No table position {seat} for actor {ID}");
            return NoSeat;
        }
        Transform at = tablePositions[seat];
        avatarTransform.SetPositionAndRotation(at.Position, at.Rotation);
        return i;
    }

    void IRoomCallbacks.OnJoinedRoom() => UpdatePlayerList();

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player) => OnMembersChanged();

    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => OnMembersChanged();

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed)
    {
        if (!changed.TryGetValue(PlayerListKey, out object? value))
            return;
        if (value is not int[] ids)
        {
            Log.Warning($"Room property '{PlayerListKey}' is not a list of actor numbers; ignored.");
            return;
        }
        if (Net.CurrentRoom is { } room && ForeignActor(room, ids) is int foreign)
        {
            Log.Warning($"Room property '{PlayerListKey}' names actor {foreign}, who is not in the room; ignored.");
            return;
        }
        Log.Info("Update player list on client");
        playerIdList = ids;
        if (Net.LocalPlayer is not { } me)
            return;
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == me.ActorNumber)
                localPlayerIndex = i;
        }
    }

    private static int? ForeignActor(NetRoom room, int[] ids)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            if (room.GetPlayer(ids[i]) is null)
                return ids[i];
        }
        return null;
    }

    private void OnMembersChanged()
    {
        avatarTextures = new RenderTexture?[tablePositions.Length];
        UpdatePlayerList();
    }
}
