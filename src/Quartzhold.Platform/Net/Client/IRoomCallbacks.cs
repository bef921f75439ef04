namespace Quartzhold.Platform.Net;

/// <summary>
/// The service's notifications, delivered on the main thread from the frame's poll to the targets added with
/// <see cref="NetworkClient.AddCallbackTarget"/>. Implement only the ones needed.
/// </summary>
public interface IRoomCallbacks
{
    void OnConnectedToMaster() { }
    void OnConnectionFailed(DisconnectCause cause) { }
    void OnMaxCcuReached() { }
    void OnDisconnected(DisconnectCause cause) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnCreateRoomFailed(NetError error, string message) { }
    void OnJoinRoomFailed(NetError error, string message) { }
    void OnJoinRandomFailed(NetError error, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEntered(NetPlayer player) { }
    void OnPlayerLeft(NetPlayer player) { }
    void OnMasterClientSwitched(NetPlayer newMaster) { }

    /// <summary>Only the changed keys. The table is the client's and is read into again: copy it to keep it (its values may be kept).</summary>
    void OnRoomPropertiesChanged(NetProperties changed) { }

    /// <summary>Only the changed keys. The table is the client's and is read into again: copy it to keep it (its values may be kept).</summary>
    void OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) { }

    void OnCustomEvent(byte code, object? content, int senderActor) { }
}
