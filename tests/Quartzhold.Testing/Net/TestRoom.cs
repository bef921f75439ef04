using System.Net;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>
/// A real room server on a free loopback port and any number of clients in this process, pumped together
/// (one frame of each client per round) until a condition holds. Every wait is bounded.
/// </summary>
public sealed class TestRoom : IDisposable
{
    private readonly LogCapture _logs;
    private int _seed = 100;

    public TestRoom(RoomHostOptions? options = null)
    {
        Log.ConsoleEnabled = false;
        _logs = new LogCapture();
        Server = new RoomServer(options);
        Server.Start(IPAddress.Loopback, 0);
    }

    public RoomServer Server { get; }
    public List<TestClient> Clients { get; } = new();
    public LogCapture Logs => _logs;
    public string Address => $"127.0.0.1:{Server.Port}";

    /// <summary>Frame time each client steps per round.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public TestClient AddClient(string? name = null)
    {
        var c = new TestClient(name ?? $"P{Clients.Count + 1}", Address, _seed++);
        Clients.Add(c);
        return c;
    }

    /// <summary>Connects a client and waits for "connected to master".</summary>
    public TestClient Connect(string? name = null)
    {
        TestClient c = AddClient(name);
        c.Net.Connect("4.0");
        Require(() => c.Net.State == ClientState.ConnectedToMaster, "connect");
        return c;
    }

    /// <summary>Connects and creates a room with the given options; waits until in it.</summary>
    public TestClient Host(RoomOptions options, string? roomName = null)
    {
        TestClient c = Connect();
        c.Net.CreateRoom(roomName, options);
        Require(() => c.Net.InRoom, "create room");
        return c;
    }

    /// <summary>Connects and joins the room by name; waits until every member sees the newcomer.</summary>
    public TestClient Join(string roomName)
    {
        TestClient c = Connect();
        c.Net.JoinRoom(roomName);
        Require(() => c.Net.InRoom && Clients.Where(o => o.Net.InRoom && o.Net.CurrentRoom!.Name == roomName)
            .All(o => o.Net.CurrentRoom!.GetPlayer(c.Actor) is not null), "join room");
        return c;
    }

    /// <summary>One frame of every client, then a short pause for the sockets.</summary>
    public void Pump()
    {
        foreach (TestClient c in Clients)
            c.Frame(FrameTime);
        Thread.Sleep(1);
    }

    /// <summary>Pumps until <paramref name="condition"/> holds or <paramref name="maxRounds"/> rounds pass; returns whether it held.</summary>
    public bool PumpUntil(Func<bool> condition, int maxRounds = 3000)
    {
        for (int i = 0; i < maxRounds; i++)
        {
            if (condition())
                return true;
            Pump();
        }
        return condition();
    }

    public void PumpRounds(int rounds)
    {
        for (int i = 0; i < rounds; i++)
            Pump();
    }

    public void Require(Func<bool> condition, string what, int maxRounds = 3000)
    {
        if (!PumpUntil(condition, maxRounds))
            throw new TimeoutException($"Test room: '{what}' did not happen. Log:\n" + string.Join("\n", _logs.Lines.TakeLast(20)));
    }

    public void Dispose()
    {
        foreach (TestClient c in Clients)
            c.Engine.Shutdown();
        Server.Dispose();
        _logs.Dispose();
    }
}
