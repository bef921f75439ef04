namespace Quartzhold.Platform.Net;

/// <summary>Change room custom properties; null values remove keys.</summary>
public sealed class SetRoomPropertiesRequest : NetMessage
{
    public override NetOp Op => NetOp.SetRoomProperties;

    public NetProperties Changes { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        NetValues.WriteTable(w, Changes);
    }

    protected override void ReadFields(ref NetReader r)
    {
        NetValues.ReadTableInto(ref r, NetLimits.MaxPropertiesPerWrite, Changes); // the host reads into its own table: it never keeps it
    }
}
