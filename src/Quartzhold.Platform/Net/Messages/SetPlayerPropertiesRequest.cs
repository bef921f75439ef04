namespace Quartzhold.Platform.Net;

/// <summary>Change one room member's custom properties.</summary>
public sealed class SetPlayerPropertiesRequest : NetMessage
{
    public override NetOp Op => NetOp.SetPlayerProperties;

    public int TargetActor { get; set; }
    public NetProperties Changes { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(TargetActor);
        NetValues.WriteTable(w, Changes);
    }

    protected override void ReadFields(ref NetReader r)
    {
        TargetActor = r.ReadInt();
        NetValues.ReadTableInto(ref r, NetLimits.MaxPropertiesPerWrite, Changes); // the host reads into its own table: it never keeps it
    }
}
