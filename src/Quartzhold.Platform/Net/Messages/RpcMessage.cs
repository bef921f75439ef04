namespace Quartzhold.Platform.Net;

/// <summary>A remote procedure call to run on a network view.</summary>
public sealed class RpcMessage : NetMessage
{
    public override NetOp Op => NetOp.RpcCall;

    public int SenderActor { get; set; }
    public int ViewId { get; set; }
    public string Method { get; set; } = "";
    public object?[] Args { get; set; } = Array.Empty<object?>();

    // what a reused message reads its arguments into (handlers are done with them before the next call is read)
    private NetArgsBuffers? _buffers;

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(SenderActor);
        w.WriteInt(ViewId);
        w.WriteString(Method);
        NetValues.WriteArgs(w, Args);
    }

    protected override void ReadFields(ref NetReader r)
    {
        SenderActor = r.ReadInt();
        ViewId = r.ReadInt();
        Method = r.ReadName(NetLimits.MaxMethodNameLength);
        Args = NetValues.ReadArgs(ref r, Reused ? _buffers ??= new NetArgsBuffers() : null);
    }
}
