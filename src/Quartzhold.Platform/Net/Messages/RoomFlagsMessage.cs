namespace Quartzhold.Platform.Net;

/// <summary>The room's open and visible flags: asked for by the master, then relayed to the room as they are.</summary>
public abstract class RoomFlagsMessage : NetMessage
{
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
