namespace Quartzhold.Platform.Net;

/// <summary>Whether a raised event is kept in the room cache for later joiners.</summary>
public enum EventCaching : byte
{
    None = 0,

    /// <summary>Kept until the sender leaves.</summary>
    AddToRoomCache = 1,

    /// <summary>Kept while the room lives.</summary>
    AddToRoomCacheGlobal = 2,

    /// <summary>Removes the sender's cached events with this code; nothing is delivered.</summary>
    RemoveFromRoomCache = 3,
}
