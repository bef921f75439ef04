using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Bench.Net;

/// <summary>
/// The room server's load test, all on loopback and bounded in time:
/// <c>dotnet run -c Release --project bench/Quartzhold.Bench -- net-load [--rooms 25,100,250] [--seconds 60] [--fuzz 1000000] [--shots 2]</c>;
/// <c>--shots</c> is the valid shots in each client's batch (every 40 ms; the game's busiest versus player, on the flame
/// thrower, fires 20 a second: 1 or 2 a batch; 20 is a spawner full on every flush).
/// <c>net-load --attacks</c> runs only the attacks on the server (cache flood, one-address flood).
/// </summary>
public static class NetLoadTest
{
    public static int Run(string[] args)
    {
        int[] rooms = { 25, 100, 250 };
        int seconds = 60;
        int fuzz = 1_000_000;
        int shots = 2;
        if (args.Contains("--attacks"))
        {
            Log.ConsoleEnabled = false;
            CacheFlood();
            OneAddressFlood(180_000, 10);
            return 0;
        }
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--rooms")
                rooms = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            else if (args[i] == "--seconds")
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--fuzz")
                fuzz = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--shots")
                shots = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 20);
        }
        Log.ConsoleEnabled = false;
        Console.WriteLine($"Room server load test: rooms {string.Join(", ", rooms)}, {seconds} s each, 4 clients a room, {shots} shots a batch, loopback.");
        foreach (int r in rooms)
            LoadRooms(r, seconds, shots);
        LateJoiner(500);
        MasterHandOver();
        LossyStreams(Math.Min(seconds, 20));
        Fuzz(fuzz);
        return 0;
    }

    private static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return double.NaN;
        values.Sort();
        return values[Math.Clamp((int)Math.Ceiling(p * values.Count) - 1, 0, values.Count - 1)];
    }

    private static void PumpUntil(IReadOnlyList<LoadClient> clients, Func<bool> done, double maxSeconds)
    {
        var sw = Stopwatch.StartNew();
        while (!done() && sw.Elapsed.TotalSeconds < maxSeconds)
        {
            foreach (LoadClient c in clients)
                c.Update();
            Thread.Sleep(1);
        }
        if (!done())
            throw new TimeoutException("Load test set-up did not finish in time.");
    }

    private static void LoadRooms(int roomCount, int seconds, int shots)
    {
        using var server = new ServerProcess(FreePort());
        var clients = new List<LoadClient>();
        for (int i = 0; i < roomCount * 4; i++)
        {
            var c = new LoadClient($"L{i}", shots);
            c.Connect(server.Port);
            clients.Add(c);
        }
        PumpUntil(clients, () => clients.All(c => c.Connected), 60);
        for (int r = 0; r < roomCount; r++)
            clients[r * 4].Create($"load-{r}");
        PumpUntil(clients, () => Enumerable.Range(0, roomCount).All(r => clients[r * 4].InRoom), 60);
        for (int r = 0; r < roomCount; r++)
            for (int k = 1; k < 4; k++)
                clients[r * 4 + k].Join($"load-{r}");
        PumpUntil(clients, () => clients.All(c => c.InRoom), 60);

        int threads = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        using var stop = new CancellationTokenSource();
        var workers = new List<Thread>();
        for (int t = 0; t < threads; t++)
        {
            List<LoadClient> mine = clients.Where((_, i) => i % threads == t).ToList();
            var th = new Thread(() => Generate(mine, stop.Token)) { IsBackground = true };
            th.Start();
            workers.Add(th);
        }
        Thread.Sleep(2000); // warm-up
        foreach (LoadClient c in clients)
            c.Measuring = true;
        (long in0, long out0) = server.Messages;
        TimeSpan cpu0 = server.CpuTime;
        long bytes0 = clients.Sum(c => c.BytesReceived);
        var window = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        double elapsed = window.Elapsed.TotalSeconds;
        TimeSpan cpu1 = server.CpuTime;
        long bytes1 = clients.Sum(c => c.BytesReceived);
        foreach (LoadClient c in clients)
            c.Measuring = false;
        Thread.Sleep(1100); // one more statistics line
        (long in1, long out1) = server.Messages;
        stop.Cancel();
        foreach (Thread th in workers)
            th.Join();

        var rtt = clients.SelectMany(c => c.RoundTripMs).ToList();
        var oneWay = clients.SelectMany(c => c.OneWayMs).ToList();
        var age = clients.SelectMany(c => c.StreamAgeMs).ToList();
        double cpuMsPerRoomPerSecond = (cpu1 - cpu0).TotalMilliseconds / elapsed / roomCount;
        double msgs = (in1 - in0 + out1 - out0) / (elapsed + 1.1);
        double kbDown = (bytes1 - bytes0) / 1024.0 / elapsed / clients.Count;
        Console.WriteLine($"R={roomCount,3} ({clients.Count} connections, {elapsed:F0} s): server CPU {cpuMsPerRoomPerSecond:F3} ms/s per room "
            + $"({(cpu1 - cpu0).TotalMilliseconds / elapsed / 10:F1} % of one core in all); {msgs:F0} messages/s through the server; "
            + $"{kbDown:F2} KB/s down per client; RPC round trip p50 {Percentile(rtt, 0.5):F2} ms, p99 {Percentile(rtt, 0.99):F2} ms "
            + $"({rtt.Count} pings); FireRPC one-way p99 {Percentile(oneWay, 0.99):F2} ms; stream age p99 {Percentile(age, 0.99):F2} ms");
        foreach (LoadClient c in clients)
            c.Stop(false);
    }

    private static void Generate(List<LoadClient> clients, CancellationToken stop)
    {
        var rng = new Random(clients.Count);
        long freq = Stopwatch.Frequency;
        var nextStream = clients.Select(_ => LoadClient.Clock.ElapsedTicks + rng.NextInt64(freq / 20)).ToArray();
        var nextFire = clients.Select(_ => LoadClient.Clock.ElapsedTicks + rng.NextInt64(freq / 25)).ToArray();
        var nextPing = clients.Select(_ => LoadClient.Clock.ElapsedTicks + rng.NextInt64(freq / 5)).ToArray();
        while (!stop.IsCancellationRequested)
        {
            for (int i = 0; i < clients.Count; i++)
            {
                LoadClient c = clients[i];
                long now = LoadClient.Clock.ElapsedTicks;
                if (now >= nextStream[i]) { c.SendStreams(); nextStream[i] += freq / 20; }
                if (now >= nextFire[i]) { c.SendFire(); nextFire[i] += freq / 25; }
                if (now >= nextPing[i]) { c.SendPing(); nextPing[i] += freq / 5; }
                c.Update();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// One client fills its room's cache with 1,024 events of 64 KB, a second joins and leaves 40 times in 0.4 s;
    /// the server's working set is watched for 6 s from then.
    /// </summary>
    private static void CacheFlood()
    {
        using var server = new ServerProcess(FreePort());
        var filler = new LoadClient("F");
        var hopper = new LoadClient("H");
        var all = new List<LoadClient> { filler, hopper };
        filler.Connect(server.Port);
        hopper.Connect(server.Port);
        PumpUntil(all, () => filler.Connected && hopper.Connected, 30);
        filler.Create("flood");
        PumpUntil(all, () => filler.InRoom, 30);
        long baseline = server.WorkingSetBytes;
        for (int i = 0; i < 1024; i++)
        {
            filler.SendCachedEvent(64_000);
            filler.Update();
        }
        PumpUntil(all, () => filler.PendingPackets == 0, 300);
        long filled = server.WorkingSetBytes;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 40; i++)
        {
            hopper.Join("flood");
            PumpFor(all, 5);
            hopper.Leave();
            PumpFor(all, 5);
        }
        long peak = filled;
        while (sw.Elapsed.TotalSeconds < 6.4)
        {
            PumpFor(all, 100);
            peak = Math.Max(peak, server.WorkingSetBytes);
        }
        const double mb = 1024 * 1024;
        Console.WriteLine($"Cache flood: server working set {baseline / mb:F0} MB before, {filled / mb:F0} MB with the cache filled, "
            + $"peak {peak / mb:F0} MB within 6 s of 40 join/leave pairs in {0.4:F1} s (growth {(peak - baseline) / mb:F0} MB).");
        filler.Stop(false);
        hopper.Stop(false);
    }

    /// <summary>
    /// Four clients play in a room (streams, calls, pings) while one other address sends <paramref name="perSecond"/>
    /// datagrams a second at the port; their round trip is measured quiet, then during the flood.
    /// </summary>
    private static void OneAddressFlood(int perSecond, int seconds)
    {
        using var server = new ServerProcess(FreePort(), addressLimits: true);
        var clients = Enumerable.Range(0, 4).Select(i => new LoadClient($"G{i}")).ToList();
        foreach (LoadClient c in clients)
            c.Connect(server.Port);
        PumpUntil(clients, () => clients.All(c => c.Connected), 30);
        clients[0].Create("flooded");
        PumpUntil(clients, () => clients[0].InRoom, 30);
        foreach (LoadClient c in clients.Skip(1))
            c.Join("flooded");
        PumpUntil(clients, () => clients.All(c => c.InRoom), 30);
        using var stop = new CancellationTokenSource();
        var th = new Thread(() => Generate(clients, stop.Token)) { IsBackground = true };
        th.Start();
        Thread.Sleep(1000);

        List<double> Measure(Action during)
        {
            foreach (LoadClient c in clients)
            {
                c.RoundTripMs.Clear();
                c.Measuring = true;
            }
            during();
            foreach (LoadClient c in clients)
                c.Measuring = false;
            return clients.SelectMany(c => c.RoundTripMs.ToArray()).ToList();
        }

        List<double> quiet = Measure(() => Thread.Sleep(seconds * 1000));
        long sent = 0;
        List<double> flooded = Measure(() =>
        {
            var target = new IPEndPoint(IPAddress.Loopback, server.Port);
            var senders = Enumerable.Range(0, 2).Select(t => new Thread(() =>
            {
                using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                s.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                var rng = new Random(t);
                var datagram = new byte[48];
                var sw = Stopwatch.StartNew();
                long mine = 0;
                while (sw.Elapsed.TotalSeconds < seconds)
                {
                    if (mine > sw.Elapsed.TotalSeconds * perSecond / 2)
                    {
                        Thread.Yield();
                        continue;
                    }
                    rng.NextBytes(datagram);
                    try
                    {
                        s.SendTo(datagram, target);
                    }
                    catch (SocketException)
                    {
                    }
                    mine++;
                }
                Interlocked.Add(ref sent, mine);
            })).ToList();
            senders.ForEach(t => t.Start());
            senders.ForEach(t => t.Join());
        });
        stop.Cancel();
        th.Join();
        Console.WriteLine($"One-address flood ({sent / (double)seconds:N0} datagrams/s from 127.0.0.2 for {seconds} s): good clients' RPC round trip "
            + $"p50 {Percentile(quiet, 0.5):F2} / p99 {Percentile(quiet, 0.99):F2} ms quiet ({quiet.Count} pings), "
            + $"p50 {Percentile(flooded, 0.5):F2} / p99 {Percentile(flooded, 0.99):F2} ms during the flood ({flooded.Count} pings).");
        foreach (LoadClient c in clients)
            c.Stop(false);
    }

    private static void PumpFor(IReadOnlyList<LoadClient> clients, int ms)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            foreach (LoadClient c in clients)
                c.Update();
            Thread.Sleep(1);
        }
    }

    private static void LateJoiner(int items)
    {
        using var server = new ServerProcess(FreePort());
        var master = new LoadClient("M");
        var late = new LoadClient("J");
        var all = new List<LoadClient> { master, late };
        master.Connect(server.Port);
        late.Connect(server.Port);
        PumpUntil(all, () => master.Connected && late.Connected, 30);
        master.Create("late");
        PumpUntil(all, () => master.InRoom, 30);
        for (int i = 0; i < items; i++)
            master.SendBuffered(i);
        for (int i = 0; i < 500; i++)
        {
            // let the server take them in before the newcomer asks
            master.Update();
            Thread.Sleep(1);
        }
        var sw = Stopwatch.StartNew();
        late.Join("late");
        PumpUntil(all, () => late.InRoom && late.ReplayedRpcs >= items, 10);
        Console.WriteLine($"Late joiner: in the room with all {items} cached items after {sw.Elapsed.TotalMilliseconds:F1} ms (target < 1000 ms).");
        master.Stop(false);
        late.Stop(false);
    }

    private static void MasterHandOver()
    {
        using var server = new ServerProcess(FreePort());
        foreach (bool clean in new[] { true, false })
        {
            var master = new LoadClient("M");
            var other = new LoadClient("O");
            var all = new List<LoadClient> { master, other };
            master.Connect(server.Port);
            other.Connect(server.Port);
            PumpUntil(all, () => master.Connected && other.Connected, 30);
            string room = clean ? "handover-clean" : "handover-vanish";
            master.Create(room);
            PumpUntil(all, () => master.InRoom, 30);
            other.Join(room);
            PumpUntil(all, () => other.InRoom, 30);
            long start = LoadClient.Clock.ElapsedTicks;
            if (clean)
                master.Leave();
            else
                master.Stop(false);
            var rest = new List<LoadClient> { clean ? master : other, other }.Distinct().ToList();
            PumpUntil(rest, () => other.MasterActor == other.Actor, 30);
            double ms = (other.MasterChangedAtTicks - start) * 1000.0 / Stopwatch.Frequency;
            Console.WriteLine(clean
                ? $"Master hand-over when the master leaves cleanly: {ms:F1} ms (target < 100 ms)."
                : $"Master hand-over when the master vanishes: {ms:F0} ms (disconnect time-out 5000 ms plus one tick).");
            master.Stop(false);
            other.Stop(false);
        }
    }

    private static void LossyStreams(int seconds)
    {
        using var server = new ServerProcess(FreePort());
        using var relay = new LossyUdpRelay(server.Port, 0.10, 30, 100, seed: 9);
        var clients = Enumerable.Range(0, 4).Select(i => new LoadClient($"S{i}")).ToList();
        foreach (LoadClient c in clients)
            c.Connect(relay.Port);
        PumpUntil(clients, () => clients.All(c => c.Connected), 60);
        clients[0].Create("lossy");
        PumpUntil(clients, () => clients[0].InRoom, 60);
        foreach (LoadClient c in clients.Skip(1))
            c.Join("lossy");
        PumpUntil(clients, () => clients.All(c => c.InRoom), 60);
        using var stop = new CancellationTokenSource();
        var th = new Thread(() => Generate(clients, stop.Token));
        foreach (LoadClient c in clients)
            c.Measuring = true;
        th.Start();
        Thread.Sleep(seconds * 1000);
        stop.Cancel();
        th.Join();
        var age = clients.SelectMany(c => c.StreamAgeMs).ToList();
        var oneWay = clients.SelectMany(c => c.OneWayMs).ToList();
        Console.WriteLine($"Through a relay dropping 10 % and delaying 30-100 ms each way ({seconds} s, 4 clients, {relay.Dropped} datagrams dropped): "
            + $"stream update age p50 {Percentile(age, 0.5):F1} ms, p99 {Percentile(age, 0.99):F1} ms (target < 250 ms) over {age.Count} updates; "
            + $"reliable FireRPC one-way p50 {Percentile(oneWay, 0.5):F1} ms, p99 {Percentile(oneWay, 0.99):F1} ms.");
        foreach (LoadClient c in clients)
            c.Stop(false);
    }

    private static void Fuzz(int count)
    {
        var sw = Stopwatch.StartNew();
        HostFuzzer.Run(count, seed: 2026);
        Console.WriteLine($"Fuzz: {count:N0} random, truncated, mutated and spliced messages through the room host in {sw.Elapsed.TotalSeconds:F1} s; "
            + "no exception escaped and the well-behaved client was still served.");
    }
}
