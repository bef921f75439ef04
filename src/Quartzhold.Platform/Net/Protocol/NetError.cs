/*
 * Gives each refusal reason a fixed one-byte code, with None at zero, the enum's default value.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Why an operation was refused.</summary>
public enum NetError : byte
{
    None = 0,
    NoMatchFound = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    RoomNameTaken = 5,
    AlreadyInRoom = 6,
    NotInRoom = 7,
    NotAllowed = 8,
    InvalidArgument = 9,
    LimitReached = 10,
}
