/*
 * Runs the UDP room server as one service of the process and logs its traffic. Start must come
 * first: it fills _server, which Tick and Stop share and which is null before Start and after
 * Stop. Tick returns at once in that state, and a second Stop does nothing.
 */
using System.Net;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Server;

/// <summary>The UDP room service of the server process.</summary>
internal sealed class RoomService(ServerOptions options) : IServerService
{
    private RoomServer? _server;
    private TimeSpan _lastStats;

    public string Name => "rooms";

    public RoomServer? Server => _server;

    public void Start()
    {
        _server = new RoomServer(options.ToHostOptions());
        _server.Start(IPAddress.Parse(options.Bind), options.Port);
        Log.Info($"Rooms: up to {options.MaxConnections} players, {options.MaxRooms} rooms, game version '{options.AppVersion}'.");
    }

    public void Tick(TimeSpan uptime)
    {
        // With an interval of 60 and a tick each second, the first line comes at the first tick at
        // or past 60 s, and the next wait counts from that tick.
        if (_server is null || options.StatsInterval <= 0 || (uptime - _lastStats).TotalSeconds < options.StatsInterval)
            return;
        _lastStats = uptime;
        RoomHost host = _server.Host;
        Log.Info($"Rooms: {host.PeerCount} players, {host.RoomCount} rooms, {host.MessagesIn} in, {host.MessagesOut} out, {host.Refused} refused.");
    }

    public void Stop()
    {
        _server?.Stop();
        _server = null;
    }

    public void Dispose() => Stop();
}
