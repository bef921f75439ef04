using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>
/// What a network instantiation creates, the same in the request and in the form the server relays: the views,
/// the template, where it stands and its interest group. Each side writes its own fields around this list.
/// </summary>
public abstract class InstantiationMessage : NetMessage
{
    public int BaseViewId { get; set; }
    public byte ViewCount { get; set; }
    public string TemplateName { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public byte Group { get; set; }
    public object?[] Data { get; set; } = Array.Empty<object?>();

    protected void WriteObject(NetWriter w)
    {
        w.WriteInt(BaseViewId);
        w.WriteByte(ViewCount);
        w.WriteString(TemplateName);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
    }

    protected void ReadObject(ref NetReader r)
    {
        BaseViewId = r.ReadInt();
        ViewCount = r.ReadByte();
        TemplateName = r.ReadName(NetLimits.MaxTemplateNameLength);
        Position = r.ReadVector3();
        Rotation = r.ReadQuaternion();
        Group = r.ReadByte();
    }
}
