namespace Quartzhold.Platform.Net;

/// <summary>The owner's stream updates of one send tick, sent unreliable and sequenced.</summary>
public sealed class StreamBatchMessage : NetMessage
{
    public override NetOp Op => NetOp.StreamBatch;

    /// <summary>The sender's send tick; a tick not above the last one seen from that sender is stale.</summary>
    public int Tick { get; set; }

    public StreamEntries Entries { get; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(Tick);
        Entries.Write(w);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Tick = r.ReadInt();
        Entries.Read(ref r);
    }
}
