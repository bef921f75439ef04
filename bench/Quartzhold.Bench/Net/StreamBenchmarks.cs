/*
 * Measures the network code paths that run per tick: writing a stream batch, relaying it through a
 * room host, and decoding a remote call in plain and packed form. Setup encodes the messages once
 * and builds a host with four peers in one room, so the benchmark methods work on ready bytes. The
 * peers' links drop what they are sent, which keeps socket cost out of the relay figure. The
 * writer, the host and its clock carry over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform.Net;

namespace Quartzhold.Bench.Net;

/// <summary>The per-tick stream paths: encoding a batch (the baseline), the server's relay, and a call's decode.</summary>
[MemoryDiagnoser]
public class StreamBenchmarks
{
    private sealed class NullLink : IPeerLink
    {
        public void Send(ReadOnlySpan<byte> message, bool reliable) { }
        public void Disconnect(string reason) { }
    }

    private readonly NetWriter _writer = new(2048);
    private readonly StreamBatchMessage _batch = new() { Tick = 1 };
    private RoomHost _host = null!;
    private byte[] _batchBytes = Array.Empty<byte>();
    private byte[] _fireBytes = Array.Empty<byte>();
    private byte[] _packedFireBytes = Array.Empty<byte>();
    /// <summary>
    /// Kept in a field so that the packed decode gets the same array on each call and allocates
    /// none for it.
    /// </summary>
    private readonly NetMessage?[] _reuse = new NetMessage?[256];
    private double _now;

    [GlobalSetup]
    public void Setup()
    {
        // Sixteen views of 44 bytes make 704 bytes of payload before any framing.
        for (int v = 1; v <= 16; v++)
            _batch.Entries.Add(NetLimits.ViewIdsPerActor + v, new byte[44]);
        _batchBytes = Encode(_batch);
        _fireBytes = Encode(new RpcMessage
        {
            SenderActor = 1, ViewId = 7, Method = "FireRPC",
            Args = new object?[] { new System.Numerics.Vector3[20], new System.Numerics.Vector3[20], 20 },
        });
        // as the spawners send it: the valid entries of the two 20-entry arrays, packed
        var origins = new System.Numerics.Vector3[20];
        var directions = new System.Numerics.Vector3[20];
        for (int i = 0; i < 20; i++)
        {
            // The origins run from (-25, 1.2, 40) at i = 0 to (22.5, 1.2, -17) at i = 19, so the
            // packed arrays hold varied values, not zeros.
            origins[i] = new System.Numerics.Vector3(i * 2.5f - 25f, 1.2f, 40f - i * 3f);
            directions[i] = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(MathF.Sin(i), 0.05f, MathF.Cos(i)));
        }
        _packedFireBytes = Encode(new RpcMessage
        {
            SenderActor = 1, ViewId = 7, Method = "FireRPC",
            Args = new object?[] { new PackedVector3Array(origins, 20), new PackedVector3Array(directions, 20), 20 },
        });
        // The message rate and burst are set so high that the benchmark loop does not run into
        // them.
        _host = new RoomHost(new RoomHostOptions { MessagesPerSecond = 1e12, MessageBurst = 1e12, LogRefusals = false });
        for (int i = 1; i <= 4; i++)
            _host.AddPeer(i, new NullLink(), "p");
        // Peer 1 has to create the room before 2, 3 and 4 can join it; the relay then has three
        // receivers.
        _host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        for (int i = 2; i <= 4; i++)
            _host.HandleMessage(i, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
    }

    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int EncodeBatchOf16Views()
    {
        // The writer is reused, so it is emptied first; otherwise each batch would be appended to
        // the last.
        _writer.Clear();
        _batch.WriteTo(_writer);
        return _writer.Length;
    }

    [Benchmark]
    public void ServerRelaysBatchToThreeOthers()
    {
        // The host's time is passed in, not read from a clock: each call moves it on by 0.1 ms, or
        // 10,000 messages per simulated second.
        _now += 1e-4;
        _host.HandleMessage(1, _batchBytes, false, _now);
    }

    [Benchmark]
    public NetMessage DecodeTwentyShotCall() => NetMessageFactory.Decode(_fireBytes);

    /// <summary>The same batch packed, read the way the client and the server read it: into their own message.</summary>
    [Benchmark]
    public NetMessage DecodePackedTwentyShotCallReused() => NetMessageFactory.Decode(_packedFireBytes, _reuse);
}
