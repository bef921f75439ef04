namespace Quartzhold.Platform.Net;

/// <summary>Destroy a network-instantiated object everywhere, given its first view id.</summary>
public sealed class DestroyRequest : NetMessage
{
    public override NetOp Op => NetOp.Destroy;

    public int ViewId { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(ViewId);
    }

    protected override void ReadFields(ref NetReader r)
    {
        ViewId = r.ReadInt();
    }
}
