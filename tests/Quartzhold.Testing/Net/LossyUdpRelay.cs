/*
 * Forwards UDP datagrams between clients and a loopback server, dropping some and delaying the
 * rest. FrontLoop receives from the clients on one shared socket and gives each client endpoint
 * its own back socket, whose BackLoop thread carries the replies. Both hand datagrams to Schedule,
 * which decides on loss and queues the survivors by due time for SendLoop to send. _gate guards
 * the queue, the back sockets and the random source. Dispose clears _running before it closes the
 * sockets, so that the loops end instead of retrying.
 */
using System.Net;
using System.Net.Sockets;

namespace Quartzhold.Testing;

/// <summary>
/// A loopback UDP relay between clients and a server that drops a share of the datagrams and delays the rest
/// by a random latency, in both directions. Each client gets its own socket toward the server, so the server
/// sees distinct peers. Only ever binds and sends to 127.0.0.1.
/// </summary>
public sealed class LossyUdpRelay : IDisposable
{
    private readonly IPEndPoint _server;
    private readonly Socket _front;
    private readonly Dictionary<EndPoint, Socket> _backs = new();
    /// <summary>
    /// The priority is the due time in milliseconds on _clock. With varying latency a later
    /// datagram can fall due first, so the relay reorders traffic as well.
    /// </summary>
    private readonly PriorityQueue<(Socket Socket, EndPoint To, byte[] Data), long> _due = new();
    private readonly object _gate = new();
    private readonly Random _random;
    private readonly List<Thread> _threads = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private volatile bool _running = true;

    public LossyUdpRelay(int serverPort, double lossChance, int minLatencyMs, int maxLatencyMs, int seed = 1)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        LossChance = lossChance;
        MinLatencyMs = minLatencyMs;
        MaxLatencyMs = maxLatencyMs;
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Must come before the threads start: FrontLoop receives on this socket, and Port reads
        // the number the system assigns here.
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Start(FrontLoop, "relay front");
        Start(SendLoop, "relay send");
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public string Address => $"127.0.0.1:{Port}";

    public double LossChance { get; }
    public int MinLatencyMs { get; }
    public int MaxLatencyMs { get; }

    /// <summary>While set, nothing from the server reaches the clients: a client whose link cannot drain.</summary>
    public bool HoldReplies { get; set; }

    public long Dropped { get; private set; }
    public long Relayed { get; private set; }

    private void Start(ThreadStart loop, string name)
    {
        var t = new Thread(loop) { IsBackground = true, Name = name };
        _threads.Add(t);
        t.Start();
    }

    private void Schedule(Socket socket, EndPoint to, ReadOnlySpan<byte> data)
    {
        // The front thread and the back threads call this at the same time, and Random is not
        // thread-safe, so the draws, the counters and the queue share one lock.
        lock (_gate)
        {
            // NextDouble is at least 0 and below 1, so a chance of 0 drops nothing and a chance of
            // 1 drops everything.
            if (_random.NextDouble() < LossChance)
            {
                Dropped++;
                return;
            }
            Relayed++;
            // Next excludes its upper bound, so the + 1 makes the maximum reachable: 20 and 40
            // give delays from 20 to 40 ms.
            long due = _clock.ElapsedMilliseconds + _random.Next(MinLatencyMs, MaxLatencyMs + 1);
            // Copies the bytes, because the calling loop overwrites its buffer with the next
            // datagram while this one waits.
            _due.Enqueue((socket, to, data.ToArray()), due);
            Monitor.Pulse(_gate);
        }
    }

    private void FrontLoop()
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Loopback, 0);
        while (_running)
        {
            int n;
            try
            {
                n = _front.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Dispose closes the socket, which makes the blocked receive throw. While still
                // running, an error is skipped, such as the reset Windows reports after a send to
                // a closed port.
                if (!_running)
                    return;
                continue;
            }
            Socket back;
            lock (_gate)
            {
                if (!_backs.TryGetValue(from, out back!))
                {
                    back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    EndPoint client = from;
                    _backs[client] = back;
                    // The old object is now a dictionary key and the address BackLoop replies to,
                    // so the next receive starts from a new one.
                    from = new IPEndPoint(IPAddress.Loopback, 0);
                    Start(() => BackLoop(back, client), "relay back");
                }
            }
            Schedule(back, _server, buffer.AsSpan(0, n));
        }
    }

    private void BackLoop(Socket back, EndPoint client)
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Loopback, 0);
        while (_running)
        {
            int n;
            try
            {
                n = back.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (!_running)
                    return;
                continue;
            }
            // Held replies are discarded, not queued for later, and count neither as Dropped nor
            // as Relayed.
            if (!HoldReplies)
                Schedule(_front, client, buffer.AsSpan(0, n));
        }
    }

    private void SendLoop()
    {
        while (_running)
        {
            (Socket Socket, EndPoint To, byte[] Data) item;
            lock (_gate)
            {
                if (!_due.TryPeek(out item, out long due))
                {
                    Monitor.Wait(_gate, 50);
                    continue;
                }
                long wait = due - _clock.ElapsedMilliseconds;
                if (wait > 0)
                {
                    // Wait releases the lock while it sleeps, and a pulse from Schedule ends it
                    // early in case the new datagram is due before the current head.
                    Monitor.Wait(_gate, (int)Math.Min(wait, 50));
                    continue;
                }
                _due.Dequeue();
            }
            // Sends after leaving the lock, so a slow send does not hold up Schedule.
            try
            {
                item.Socket.SendTo(item.Data, item.To);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        _running = false;
        lock (_gate)
            Monitor.PulseAll(_gate);
        _front.Close();
        lock (_gate)
            foreach (Socket s in _backs.Values)
                s.Close();
        // Waits at most a second per thread, so a stuck loop cannot hang the test run.
        foreach (Thread t in _threads)
            t.Join(1000);
    }
}
