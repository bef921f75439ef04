namespace Quartzhold.Platform.Net;

/// <summary>Hand the master role to another member (the master only).</summary>
public sealed class SetMasterRequest : NetMessage
{
    public override NetOp Op => NetOp.SetMaster;

    public int MasterActor { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(MasterActor);
    }

    protected override void ReadFields(ref NetReader r)
    {
        MasterActor = r.ReadInt();
    }
}
