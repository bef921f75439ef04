/*
 * Sends and receives the unreliable state streams of network views. At the end of a frame
 * SendStreams packs the state of the views this client runs into batches: BeginBatch opens a
 * message in the shared _streamOut, and FlushBatch fills in its entry count and sends it. Incoming
 * relays are decoded into the reused _streamIn and passed to ApplyStreams, which drops stale ticks
 * and gives a payload to its view only if the sender has the say over that view.
 */
namespace Quartzhold.Platform.Net;

public sealed partial class NetworkClient
{
    private readonly NetWriter _streamOut = new(NetLimits.MaxUnreliableMessage + 64);
    private readonly NetWriter _entry = new(256);
    private readonly StreamRelayMessage _streamIn = new();
    private readonly Dictionary<int, int> _lastTick = new();
    private float _sendAccumulator;
    private int _sendTick;
    private int _entriesInBatch;
    private int _countOffset;

    /// <summary>Stream send ticks per second.</summary>
    public float SendRate { get; set; } = 20f;

    /// <summary>Stream updates dropped because a newer one from the same sender had arrived.</summary>
    public int StaleStreamsDropped { get; private set; }

    /// <summary>Stream messages received since start.</summary>
    public long StreamMessagesReceived { get; private set; }

    /// <summary>Stream messages sent since start.</summary>
    public long StreamMessagesSent { get; private set; }

    // hot path: every frame; writes allocate nothing once the buffers are warm
    private void SendStreams(float dt)
    {
        // Dropping the saved time makes sending start with a full interval once someone else is
        // there; the rate check also keeps zero out of the division below.
        if (!InRoom || CurrentRoom!.PlayerCount <= 1 || SendRate <= 0f)
        {
            _sendAccumulator = 0f;
            return;
        }
        float interval = 1f / SendRate;
        _sendAccumulator += dt;
        if (_sendAccumulator < interval)
            return;
        // Leftover time carries over, but one interval at most: at 20 ticks per second a 0.3 s
        // frame leaves 0.25 s, cut to 0.05 s, so a stall is not followed by a burst of catch-up
        // ticks.
        _sendAccumulator = MathF.Min(_sendAccumulator - interval, interval);
        _sendTick++;
        BeginBatch();
        foreach (NetworkView view in _views.Values)
        {
            if (!view.StreamEnabled || !view.IsMine || !view.HasStreamedState || !view.SceneObject.ActiveInHierarchy)
                continue;
            _entry.Clear();
            view.WriteStreams(_entry);
            if (_entry.Length == 0)
                continue;
            int size = 4 + 2 + _entry.Length;
            // The 11 is more than the 7 bytes BeginBatch writes (1 + 4 + 2), so an entry that
            // passes here fits a fresh batch.
            if (size + 11 > NetLimits.MaxUnreliableMessage)
            {
                Log.Error($"Network: stream of view {view.ViewId} is {_entry.Length} bytes, over the datagram budget; not sent.");
                continue;
            }
            if (_streamOut.Length + size > NetLimits.MaxUnreliableMessage)
            {
                FlushBatch();
                BeginBatch();
            }
            _streamOut.WriteInt(view.ViewId);
            _streamOut.WriteBytes(_entry.Span);
            _entriesInBatch++;
        }
        FlushBatch();
    }

    private void BeginBatch()
    {
        _streamOut.Clear();
        _streamOut.WriteByte((byte)NetOp.StreamBatch);
        _streamOut.WriteInt(_sendTick);
        _countOffset = _streamOut.Length;
        _streamOut.WriteUShort(0);
        _entriesInBatch = 0;
    }

    private void FlushBatch()
    {
        if (_entriesInBatch == 0 || _transport is null)
            return;
        // The count is known only now, so it overwrites the zero BeginBatch put at this offset.
        _streamOut.PatchUShort(_countOffset, (ushort)_entriesInBatch);
        _transport.Send(_streamOut.Span, reliable: false);
        StreamMessagesSent++;
    }

    // hot path: every received stream message
    private void ApplyStreams(StreamRelayMessage m)
    {
        if (CurrentRoom is not { } room)
            return;
        StreamMessagesReceived++;
        // An equal tick passes, because one send tick can be split over several batches that carry
        // the same number.
        if (_lastTick.TryGetValue(m.SenderActor, out int last) && m.Tick < last)
        {
            StaleStreamsDropped++;
            return;
        }
        _lastTick[m.SenderActor] = m.Tick;
        bool senderIsMaster = room.MasterActor == m.SenderActor;
        var info = new StreamInfo(m.SenderActor, m.Tick);
        StreamEntries entries = m.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!_views.TryGetValue(entries.ViewId(i), out NetworkView? view) || !view.StreamEnabled)
                continue;
            bool senderOwns = view.OwnerActor == 0 ? senderIsMaster : view.OwnerActor == m.SenderActor;
            if (!senderOwns || view.IsMine)
                continue;
            // A reader and error handling per entry keep one unreadable payload from stopping the
            // entries after it.
            var r = new NetReader(entries.Payload(i));
            try
            {
                view.ReadStreams(ref r, info);
            }
            catch (ProtocolException e)
            {
                Log.Warning($"Network: stream of view {view.ViewId} unreadable ({e.Message}).");
            }
            catch (Exception e)
            {
                Engine.ReportException(e, $"stream of view {view.ViewId}");
            }
        }
    }
}
