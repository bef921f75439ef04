namespace Quartzhold.Platform.Net;

/// <summary>A remote procedure call on a network view, routed by the server.</summary>
public sealed class RpcRequest : NetMessage
{
    public override NetOp Op => NetOp.Rpc;

    public int ViewId { get; set; }
    public string Method { get; set; } = "";
    public RpcRoute Route { get; set; }
    public int TargetActor { get; set; }
    public bool Buffered { get; set; }
    public object?[] Args { get; set; } = Array.Empty<object?>();

    // what a reused message reads its arguments into (handlers are done with them before the next call is read)
    private NetArgsBuffers? _buffers;

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(ViewId);
        w.WriteString(Method);
        w.WriteByte((byte)Route);
        w.WriteInt(TargetActor);
        w.WriteBool(Buffered);
        NetValues.WriteArgs(w, Args);
    }

    protected override void ReadFields(ref NetReader r)
    {
        ViewId = r.ReadInt();
        Method = r.ReadName(NetLimits.MaxMethodNameLength);
        Route = (RpcRoute)r.ReadByte();
        if (!Enum.IsDefined(Route))
            throw new ProtocolException($"Bad Route {(byte)Route}.");
        TargetActor = r.ReadInt();
        Buffered = r.ReadBool();
        Args = NetValues.ReadArgs(ref r, Reused ? _buffers ??= new NetArgsBuffers() : null);
    }
}
