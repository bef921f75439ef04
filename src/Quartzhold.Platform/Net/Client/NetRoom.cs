namespace Quartzhold.Platform.Net;

/// <summary>The room this client is in, as last told by the server.</summary>
public sealed class NetRoom
{
    internal NetRoom(string name, int maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int MasterActor { get; internal set; }

    /// <summary>Room properties published to matchmaking.</summary>
    public IReadOnlyList<string> LobbyKeys { get; internal set; } = Array.Empty<string>();

    public NetProperties CustomProperties { get; internal set; } = new();

    /// <summary>Members in the service's order (join order).</summary>
    public IReadOnlyList<NetPlayer> Players => PlayerList;

    public int PlayerCount => PlayerList.Count;

    internal List<NetPlayer> PlayerList { get; } = new();

    public NetPlayer? GetPlayer(int actorNumber)
    {
        foreach (NetPlayer p in PlayerList)
            if (p.ActorNumber == actorNumber)
                return p;
        return null;
    }

    public NetPlayer? MasterClient => GetPlayer(MasterActor);

    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}
