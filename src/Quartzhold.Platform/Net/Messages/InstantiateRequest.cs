using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>Create an object from a template on every client, owned by the sender or by the room.</summary>
public sealed class InstantiateRequest : NetMessage
{
    public override NetOp Op => NetOp.Instantiate;

    public int BaseViewId { get; set; }
    public byte ViewCount { get; set; }
    public string TemplateName { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public byte Group { get; set; }
    public bool RoomOwned { get; set; }
    public object?[] Data { get; set; } = Array.Empty<object?>();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(BaseViewId);
        w.WriteByte(ViewCount);
        w.WriteString(TemplateName);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
        w.WriteBool(RoomOwned);
        NetValues.WriteArgs(w, Data);
    }

    protected override void ReadFields(ref NetReader r)
    {
        BaseViewId = r.ReadInt();
        ViewCount = r.ReadByte();
        TemplateName = r.ReadString(NetLimits.MaxTemplateNameLength);
        Position = r.ReadVector3();
        Rotation = r.ReadQuaternion();
        Group = r.ReadByte();
        RoomOwned = r.ReadBool();
        Data = NetValues.ReadArgs(ref r);
    }
}
