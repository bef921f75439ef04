/*
 * Stress-tests RoomHost's message handling in memory, without sockets. Seeds encodes valid
 * messages, Mutate turns a random pick into mostly damaged input, and Run feeds the results to a
 * host through FakeLink peers. A well-behaved peer holds a room throughout, and its request at the
 * end shows whether the host still serves it. Nothing catches an exception that escapes
 * HandleMessage, so one ends the run. The same seed replays the same inputs.
 */
using System.Numerics;
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>Feeds random, truncated, mutated and spliced client messages to a room host.</summary>
public static class HostFuzzer
{
    /// <summary>A link that records what the host sends and whether it hung up.</summary>
    private sealed class FakeLink : IPeerLink
    {
        public List<byte[]> Received { get; } = new();
        public bool Dropped { get; private set; }
        public void Send(ReadOnlySpan<byte> message, bool reliable) => Received.Add(message.ToArray());
        /// <summary>
        /// Only sets a flag; Run reads it to know when the fuzzing peer must be replaced.
        /// </summary>
        public void Disconnect(string reason) => Dropped = true;
    }

    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    /// <summary>Valid client messages of every kind, as the fuzzer's seeds.</summary>
    public static byte[][] Seeds()
    {
        var stream = new StreamBatchMessage { Tick = 3 };
        stream.Entries.Add(200001, new byte[] { 1, 2, 3, 4 });
        NetMessage[] seeds =
        {
            new JoinRandomRequest { MaxPlayers = 4, ExpectedProperties = new NetProperties { ["gm"] = 0 } },
            new CreateRoomRequest { MaxPlayers = 4, IsOpen = true, IsVisible = true, Properties = new NetProperties { ["gm"] = 0 }, LobbyKeys = new[] { "gm" } },
            new JoinRoomRequest { RoomName = "r" },
            new LeaveRoomRequest(),
            new SetRoomPropertiesRequest { Changes = new NetProperties { ["map"] = 2, ["pl"] = new[] { 1, 2 } } },
            new SetPlayerPropertiesRequest { TargetActor = 1, Changes = new NetProperties { ["score"] = 4 } },
            new RpcRequest { ViewId = 200001, Method = "FireRPC", Route = RpcRoute.Others, Args = new object?[] { new[] { Vector3.One }, 1 } },
            new RaiseEventRequest { Code = 123, Receivers = EventReceivers.All, Caching = EventCaching.AddToRoomCache, Content = 200002 },
            new InstantiateRequest { BaseViewId = 200001, ViewCount = 1, TemplateName = "Probe", Rotation = Quaternion.Identity, Data = new object?[] { 1 } },
            new DestroyRequest { ViewId = 200001 },
            stream,
            new SetMasterRequest { MasterActor = 1 },
            new SetRoomFlagsRequest { IsOpen = true, IsVisible = true },
            new SetNickNameRequest { NickName = "n" },
        };
        return seeds.Select(Encode).ToArray();
    }

    /// <summary>Random bytes, truncations, bit flips and splices of valid messages.</summary>
    public static byte[] Mutate(Random rng, byte[][] seeds)
    {
        byte[] seed = seeds[rng.Next(seeds.Length)];
        switch (rng.Next(5))
        {
            case 0:
            {
                var b = new byte[rng.Next(1, 80)];
                rng.NextBytes(b);
                return b;
            }
            // Next excludes its upper bound, so the cut keeps from 1 byte up to the whole message
            // and is never empty.
            case 1: return seed[..rng.Next(1, seed.Length + 1)];
            case 2:
            {
                // Flips bits in a clone because later rounds reuse the seeds. One to three flips
                // are made, and two that hit the same bit cancel out.
                byte[] b = (byte[])seed.Clone();
                for (int i = rng.Next(1, 4); i > 0; i--)
                    b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            }
            case 3:
            {
                byte[] other = seeds[rng.Next(seeds.Length)];
                // Joins a non-empty head to a non-empty tail: for lengths 5 and 8, a head of 3 and
                // a tail starting at 6 give 3 + 2 = 5 bytes.
                return seed[..rng.Next(1, seed.Length + 1)].Concat(other[rng.Next(other.Length)..]).ToArray();
            }
            // Returns the shared seed array itself, so callers must not write to it. Intact
            // messages let the peer make valid requests between the damaged ones.
            default: return seed;
        }
    }

    /// <summary>
    /// Throws <paramref name="count"/> fuzzed messages at a host from changing attackers while a well-behaved client
    /// keeps a room; returns the number of inputs handled. Shared by the tests and the benchmark (which runs a million).
    /// </summary>
    public static int Run(int count, int seed)
    {
        // Run advances the time it passes in by 1e-6 per message, a million messages a second, so
        // limits of 1e9 keep rate limiting from refusing the input before it is handled.
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false, MessagesPerSecond = 1e9, MessageBurst = 1e9 });
        var good = new FakeLink();
        host.AddPeer(1, good, "good");
        host.HandleMessage(1, Encode(new CreateRoomRequest { MaxPlayers = 4, IsOpen = true, IsVisible = true, Properties = new NetProperties { ["gm"] = 0 }, LobbyKeys = new[] { "gm" } }), true, 0);
        var rng = new Random(seed);
        byte[][] seeds = Seeds();
        int attacker = 2;
        var link = new FakeLink();
        host.AddPeer(attacker, link, "bad");
        for (int i = 0; i < count; i++)
        {
            // Once the host hangs up, a new peer with the next number takes over, so the remaining
            // input still comes from a live peer. Number 1 stays with the good client.
            if (link.Dropped)
            {
                link = new FakeLink();
                host.AddPeer(++attacker, link, "bad");
            }
            // Arguments are evaluated left to right, so Mutate draws from rng before the flag
            // does; changing that order changes what a given seed replays. The flag is true about
            // three times in four.
            host.HandleMessage(attacker, Mutate(rng, seeds), rng.Next(4) != 0, i * 1e-6);
        }
        int before = good.Received.Count;
        host.HandleMessage(1, Encode(new SetRoomPropertiesRequest { Changes = new NetProperties { ["alive"] = true } }), true, count * 1e-6);
        // Exactly one more message must have arrived, and it must be the property change. The
        // count is tested first, so Received[^1] is read only when there is a new entry.
        if (good.Dropped || good.Received.Count != before + 1 || NetMessageFactory.Decode(good.Received[^1]) is not RoomPropertiesChangedMessage)
            throw new InvalidOperationException("The well-behaved client was not served after the fuzz run.");
        return count;
    }
}
