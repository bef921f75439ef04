namespace Quartzhold.Platform.Net;

/// <summary>Room properties changed: only the changed keys.</summary>
public sealed class RoomPropertiesChangedMessage : NetMessage
{
    public override NetOp Op => NetOp.RoomPropertiesChanged;

    public int SenderActor { get; set; }
    public NetProperties Changes { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(SenderActor);
        NetValues.WriteTable(w, Changes);
    }

    protected override void ReadFields(ref NetReader r)
    {
        SenderActor = r.ReadInt();
        NetValues.ReadTableInto(ref r, NetLimits.MaxPropertiesPerWrite, Changes); // reused: handlers copy what they keep
    }
}
