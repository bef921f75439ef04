namespace Quartzhold.Platform.Net;

/// <summary>The room was opened, closed, shown or hidden.</summary>
public sealed class RoomFlagsChangedMessage : NetMessage
{
    public override NetOp Op => NetOp.RoomFlagsChanged;

    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
    }

    protected override void ReadFields(ref NetReader r)
    {
        IsOpen = r.ReadBool();
        IsVisible = r.ReadBool();
    }
}
