using System.Net;

namespace Quartzhold.Platform.Net;

/// <summary>
/// A room server inside the game process, on loopback: with no server address configured the desktop client
/// hosts one, so two copies of the game on one machine find each other with no set-up.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    private RoomServer? _server;

    /// <summary>The address clients connect to ("127.0.0.1:port"), or null while stopped.</summary>
    public string? Address => _server is { } s ? $"127.0.0.1:{s.Port}" : null;

    public int Port => _server?.Port ?? 0;

    public bool IsRunning => _server is not null;

    /// <summary>Starts on loopback <paramref name="port"/> (0: any free port).</summary>
    public void Start(int port, RoomHostOptions? options = null)
    {
        if (_server is not null)
            return;
        var server = new RoomServer(options);
        server.Start(IPAddress.Loopback, port);
        _server = server;
    }

    public void Stop()
    {
        _server?.Stop();
        _server = null;
    }

    public void Dispose() => Stop();
}
