/*
 * Tells a client which object is gone by a single view id, laid out exactly like the fields of
 * DestroyRequest.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A network-instantiated object was destroyed.</summary>
public sealed class DestroyedMessage : NetMessage
{
    public override NetOp Op => NetOp.Destroyed;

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
