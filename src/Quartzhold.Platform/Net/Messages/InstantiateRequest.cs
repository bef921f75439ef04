namespace Quartzhold.Platform.Net;

/// <summary>Create an object from a template on every client, owned by the sender or by the room.</summary>
public sealed class InstantiateRequest : InstantiationMessage
{
    public override NetOp Op => NetOp.Instantiate;

    public bool RoomOwned { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        WriteObject(w);
        w.WriteBool(RoomOwned);
        NetValues.WriteArgs(w, Data);
    }

    protected override void ReadFields(ref NetReader r)
    {
        ReadObject(ref r);
        RoomOwned = r.ReadBool();
        Data = NetValues.ReadArgs(ref r);
    }
}
