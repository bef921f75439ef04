using System.Diagnostics;
using System.Net;
using LiteNetLib.Layers;

namespace Quartzhold.Platform.Net;

/// <summary>
/// A packet budget per source address, spent before the library parses a datagram: what the budget refuses is
/// dropped at the cost of one look-up, so one address flooding the port cannot stall everyone else. Adds no
/// bytes: clients need no matching layer.
/// </summary>
internal sealed class AddressBudget(RoomHostOptions options, LogLimiter logs) : PacketLayerBase(0)
{
    private sealed class Bucket
    {
        public double Tokens;
        public long Last;
        public bool Over;
    }

    private const int PruneAbove = 50_000;
    private readonly Dictionary<IPAddress, Bucket> _buckets = new();
    private readonly double _ticksPerSecond = Stopwatch.Frequency;
    private long _shed;

    /// <summary>Datagrams dropped since start.</summary>
    public long Shed => Interlocked.Read(ref _shed);

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (!Allow(endPoint.Address))
        {
            length = 0;
            Interlocked.Increment(ref _shed);
        }
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    private bool Allow(IPAddress address)
    {
        long now = Stopwatch.GetTimestamp();
        double rate = options.PacketsPerSecondPerAddress, burst = options.PacketBurstPerAddress;
        lock (_buckets)
        {
            if (!_buckets.TryGetValue(address, out Bucket? b))
            {
                if (_buckets.Count >= PruneAbove)
                    Prune(now);
                _buckets[address] = b = new Bucket { Tokens = burst, Last = now };
            }
            b.Tokens = Math.Min(burst, b.Tokens + (now - b.Last) / _ticksPerSecond * rate);
            b.Last = now;
            if (b.Tokens >= 1)
            {
                b.Tokens -= 1;
                b.Over = false;
                return true;
            }
            if (!b.Over)
            {
                b.Over = true;
                logs.Write(LogLevel.Warning, "packet budget", $"Room server: {address} is over its packet budget ({rate:0} a second); its datagrams are dropped.");
            }
            return false;
        }
    }

    /// <summary>Forgets addresses whose bucket has refilled: they would start full again anyway.</summary>
    private void Prune(long now)
    {
        double full = options.PacketBurstPerAddress / Math.Max(1, options.PacketsPerSecondPerAddress) * _ticksPerSecond;
        var stale = new List<IPAddress>();
        foreach (KeyValuePair<IPAddress, Bucket> kv in _buckets)
            if (now - kv.Value.Last > full)
                stale.Add(kv.Key);
        foreach (IPAddress a in stale)
            _buckets.Remove(a);
    }
}
