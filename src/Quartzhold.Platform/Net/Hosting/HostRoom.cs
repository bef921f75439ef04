namespace Quartzhold.Platform.Net;

/// <summary>The truth of one room, held by the server.</summary>
internal sealed class HostRoom(string name, int maxPlayers)
{
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public NetProperties Properties { get; set; } = new();
    public string[] LobbyKeys { get; set; } = Array.Empty<string>();

    /// <summary>Members in join order.</summary>
    public List<HostPeer> Members { get; } = new();

    public int NextActor { get; set; } = 1;
    public int MasterActor { get; set; }
    public int NextRoomViewId { get; set; } = NetLimits.FirstRoomViewId;
    // a match's worth of objects and calls before it grows
    public List<CachedItem> Cache { get; } = new(128);

    /// <summary>Bytes of every message in <see cref="Cache"/>.</summary>
    public long CacheBytes { get; set; }

    public bool IsFull => Members.Count >= MaxPlayers;

    public HostPeer? Member(int actor)
    {
        for (int i = 0; i < Members.Count; i++)
            if (Members[i].Actor == actor)
                return Members[i];
        return null;
    }

    public bool MatchesLobby(NetProperties expected)
    {
        foreach (KeyValuePair<string, object?> kv in expected)
        {
            if (Array.IndexOf(LobbyKeys, kv.Key) < 0)
                return false;
            if (!NetValues.AreEqual(Properties[kv.Key], kv.Value))
                return false;
        }
        return true;
    }
}
