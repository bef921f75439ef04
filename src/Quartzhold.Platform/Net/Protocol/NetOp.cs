/*
 * Numbers the message kinds; a message class returns its own code from Op, as SetNickNameRequest
 * does. The values are explicit because they travel on the wire: a new code takes a free number in
 * its sender's range, and existing ones keep theirs.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Operation codes: the first byte of every message. Below 64 client to server, from 64 server to client.</summary>
public enum NetOp : byte
{
    Connect = 0,
    JoinRandom = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    LeaveRoom = 4,
    SetRoomProperties = 5,
    SetPlayerProperties = 6,
    Rpc = 7,
    RaiseEvent = 8,
    Instantiate = 9,
    Destroy = 10,
    StreamBatch = 11,
    SetMaster = 12,
    SetRoomFlags = 13,
    SetNickName = 14,

    Welcome = 64,
    JoinedRoom = 65,
    OperationFailed = 66,
    LeftRoom = 67,
    PlayerEntered = 68,
    PlayerLeft = 69,
    MasterChanged = 70,
    RoomPropertiesChanged = 71,
    PlayerPropertiesChanged = 72,
    RpcCall = 73,
    Event = 74,
    Instantiated = 75,
    Destroyed = 76,
    StreamRelay = 77,
    RoomFlagsChanged = 78,
    NickNameChanged = 79,
    ConnectRejected = 80,
}
