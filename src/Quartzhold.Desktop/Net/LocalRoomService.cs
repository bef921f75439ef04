using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Desktop.Net;

/// <summary>
/// Points the game's network client at its room server: the one given on the command line, or one hosted in
/// this process on loopback. When another copy of the game already hosts on the port, this copy joins it, so
/// two copies on one machine find each other with no set-up.
/// </summary>
public sealed class LocalRoomService : IDisposable
{
    public const int DefaultPort = 27015;

    private EmbeddedRoomServer? _embedded;

    private LocalRoomService(EmbeddedRoomServer? embedded) => _embedded = embedded;

    /// <summary>True when this process hosts the room server.</summary>
    public bool IsHosting => _embedded is { IsRunning: true };

    public static LocalRoomService Configure(Engine engine, string? serverAddress, int port = DefaultPort)
    {
        var client = engine.GetSystem<NetworkClient>();
        if (!string.IsNullOrWhiteSpace(serverAddress))
        {
            client.ServerAddress = serverAddress;
            return new LocalRoomService(null);
        }
        var embedded = new EmbeddedRoomServer();
        try
        {
            embedded.Start(port);
            Log.Info($"Hosting a room server on {embedded.Address}.");
        }
        catch (IOException)
        {
            Log.Info($"A room server already runs on 127.0.0.1:{port}; this copy of the game joins it.");
            embedded = null;
        }
        client.ServerAddress = $"127.0.0.1:{port}";
        return new LocalRoomService(embedded);
    }

    public void Dispose()
    {
        _embedded?.Dispose();
        _embedded = null;
    }
}
