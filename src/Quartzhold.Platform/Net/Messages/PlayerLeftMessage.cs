namespace Quartzhold.Platform.Net;

/// <summary>A player left the room; carries the master after the leave.</summary>
public sealed class PlayerLeftMessage : NetMessage
{
    public override NetOp Op => NetOp.PlayerLeft;

    public int Actor { get; set; }
    public int MasterActor { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(Actor);
        w.WriteInt(MasterActor);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Actor = r.ReadInt();
        MasterActor = r.ReadInt();
    }
}
