namespace Quartzhold.Platform.Net;

/// <summary>How a room is created.</summary>
public sealed class RoomOptions
{
    /// <summary>0 means the server's largest size.</summary>
    public int MaxPlayers { get; set; }

    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;

    /// <summary>Initial room properties, kept in the order added.</summary>
    public NetProperties CustomProperties { get; set; } = new();

    /// <summary>Property names matchmaking compares with a random join's expected properties.</summary>
    public string[] LobbyKeys { get; set; } = Array.Empty<string>();
}
