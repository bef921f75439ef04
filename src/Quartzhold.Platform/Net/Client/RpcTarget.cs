namespace Quartzhold.Platform.Net;

/// <summary>Who runs a remote procedure call.</summary>
public enum RpcTarget
{
    /// <summary>Every client; the sender runs it at once, when the call is made.</summary>
    All,

    Others,
    MasterClient,

    /// <summary>Like <see cref="All"/>, and replayed to players who join later.</summary>
    AllBuffered,

    /// <summary>Like <see cref="Others"/>, and replayed to players who join later.</summary>
    OthersBuffered,
}
