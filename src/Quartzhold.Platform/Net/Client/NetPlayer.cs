namespace Quartzhold.Platform.Net;

/// <summary>A member of the current room: actor number, display name and custom properties.</summary>
public sealed class NetPlayer
{
    private readonly NetworkClient _client;

    internal NetPlayer(NetworkClient client, int actorNumber, string nickName, bool isLocal)
    {
        _client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    /// <summary>The room's number for this member, from 1 in join order; never reused within a room.</summary>
    public int ActorNumber { get; internal set; }

    public string NickName { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>This client's copy of the player's properties (read-only for callers: write through <see cref="SetCustomProperties"/>).</summary>
    public NetProperties CustomProperties { get; internal set; } = new();

    public bool IsMasterClient => _client.CurrentRoom is { } room && room.MasterActor == ActorNumber;

    /// <summary>Writes properties: the local copy changes at once, every member is told of the changed keys.</summary>
    public void SetCustomProperties(NetProperties changes) => _client.SetPlayerProperties(this, changes);

    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
