/*
 * Turns room notifications into text lines in Events, in order of arrival, so tests can look for
 * them with Has and CountOf. Property changes and custom events also go into typed lists, because
 * their lines leave out the values. Nothing is locked, so callbacks and reads belong on one
 * thread.
 */
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>Records every notification as a short line ("joined", "entered 2", "room props map,day", …).</summary>
public sealed class RecordingCallbacks : IRoomCallbacks
{
    public List<string> Events { get; } = new();
    public List<(byte Code, object? Content, int Sender)> CustomEvents { get; } = new();
    public List<NetProperties> RoomChanges { get; } = new();
    public List<(int Actor, NetProperties Changes)> PlayerChanges { get; } = new();

    public bool Has(string line) => Events.Contains(line);

    /// <summary>
    /// Compares whole lines, so counting "entered 2" does not include "entered 21".
    /// </summary>
    public int CountOf(string line) => Events.Count(e => e == line);

    public void OnConnectedToMaster() => Events.Add("connected");
    public void OnConnectionFailed(DisconnectCause cause) => Events.Add("connection failed " + cause);
    public void OnMaxCcuReached() => Events.Add("max ccu");
    public void OnDisconnected(DisconnectCause cause) => Events.Add("disconnected " + cause);
    public void OnCreatedRoom() => Events.Add("created");
    public void OnJoinedRoom() => Events.Add("joined");
    public void OnCreateRoomFailed(NetError error, string message) => Events.Add("create failed " + error);
    public void OnJoinRoomFailed(NetError error, string message) => Events.Add("join failed " + error);
    public void OnJoinRandomFailed(NetError error, string message) => Events.Add("random failed " + error);
    public void OnLeftRoom() => Events.Add("left");
    public void OnPlayerEntered(NetPlayer player) => Events.Add("entered " + player.ActorNumber);
    public void OnPlayerLeft(NetPlayer player) => Events.Add("player left " + player.ActorNumber);
    public void OnMasterClientSwitched(NetPlayer newMaster) => Events.Add("master " + newMaster.ActorNumber);

    public void OnRoomPropertiesChanged(NetProperties changed)
    {
        // Stores a separate NetProperties, so the record does not hang on what the caller later
        // does with its own object.
        RoomChanges.Add(new NetProperties(changed));
        // Lists the keys in the order Keys yields them, so an exact match on several keys depends
        // on that order.
        Events.Add("room props " + string.Join(",", changed.Keys));
    }

    public void OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed)
    {
        PlayerChanges.Add((player.ActorNumber, new NetProperties(changed)));
        Events.Add($"player props {player.ActorNumber} " + string.Join(",", changed.Keys));
    }

    public void OnCustomEvent(byte code, object? content, int senderActor)
    {
        // Keeps the content reference as it was handed over, without a copy.
        CustomEvents.Add((code, content, senderActor));
        Events.Add($"event {code} from {senderActor}");
    }
}
