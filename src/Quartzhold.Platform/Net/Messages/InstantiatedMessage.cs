using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>An object to create from a template.</summary>
public sealed class InstantiatedMessage : NetMessage
{
    public override NetOp Op => NetOp.Instantiated;

    public int OwnerActor { get; set; }
    public int CreatorActor { get; set; }
    public int BaseViewId { get; set; }
    public byte ViewCount { get; set; }
    public string TemplateName { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public byte Group { get; set; }
    public object?[] Data { get; set; } = Array.Empty<object?>();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(OwnerActor);
        w.WriteInt(CreatorActor);
        w.WriteInt(BaseViewId);
        w.WriteByte(ViewCount);
        w.WriteString(TemplateName);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
        NetValues.WriteArgs(w, Data);
    }

    protected override void ReadFields(ref NetReader r)
    {
        OwnerActor = r.ReadInt();
        CreatorActor = r.ReadInt();
        BaseViewId = r.ReadInt();
        ViewCount = r.ReadByte();
        TemplateName = r.ReadString(NetLimits.MaxTemplateNameLength);
        Position = r.ReadVector3();
        Rotation = r.ReadQuaternion();
        Group = r.ReadByte();
        Data = NetValues.ReadArgs(ref r);
    }
}
