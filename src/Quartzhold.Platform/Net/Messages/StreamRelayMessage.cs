namespace Quartzhold.Platform.Net;

/// <summary>One sender's stream updates of one send tick, relayed by the server.</summary>
public sealed class StreamRelayMessage : NetMessage
{
    public override NetOp Op => NetOp.StreamRelay;

    public int SenderActor { get; set; }
    /// <summary>The sender's send tick; a tick not above the last one seen from that sender is stale.</summary>
    public int Tick { get; set; }

    public StreamEntries Entries { get; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(SenderActor);
        w.WriteInt(Tick);
        Entries.Write(w);
    }

    protected override void ReadFields(ref NetReader r)
    {
        SenderActor = r.ReadInt();
        Tick = r.ReadInt();
        Entries.Read(ref r);
    }
}
