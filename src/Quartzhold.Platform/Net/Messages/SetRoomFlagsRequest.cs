namespace Quartzhold.Platform.Net;

/// <summary>Open or close the room and show or hide it in matchmaking (the master only).</summary>
public sealed class SetRoomFlagsRequest : NetMessage
{
    public override NetOp Op => NetOp.SetRoomFlags;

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
