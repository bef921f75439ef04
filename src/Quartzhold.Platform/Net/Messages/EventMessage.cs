/*
 * Delivers a room event as the sender's actor number, a code byte and one self-describing value,
 * which is null when the event has no content.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A custom room event.</summary>
public sealed class EventMessage : NetMessage
{
    public override NetOp Op => NetOp.Event;

    public int SenderActor { get; set; }
    public byte Code { get; set; }
    public object? Content { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(SenderActor);
        w.WriteByte(Code);
        NetValues.Write(w, Content);
    }

    /// <summary>
    /// Content is read last, after the fixed-size fields.
    /// </summary>
    protected override void ReadFields(ref NetReader r)
    {
        SenderActor = r.ReadInt();
        Code = r.ReadByte();
        Content = NetValues.Read(ref r);
    }
}
