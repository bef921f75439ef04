/*
 * Carries a partial property update for TargetActor, made by SenderActor, who may be a different
 * member.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A member's properties changed: only the changed keys.</summary>
public sealed class PlayerPropertiesChangedMessage : NetMessage
{
    public override NetOp Op => NetOp.PlayerPropertiesChanged;

    public int SenderActor { get; set; }
    public int TargetActor { get; set; }
    public NetProperties Changes { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(SenderActor);
        w.WriteInt(TargetActor);
        NetValues.WriteTable(w, Changes);
    }

    /// <summary>
    /// Unlike the ReadTable calls elsewhere, this fills the existing Changes table, so its contents
    /// last only until the same message object is decoded again.
    /// </summary>
    protected override void ReadFields(ref NetReader r)
    {
        SenderActor = r.ReadInt();
        TargetActor = r.ReadInt();
        NetValues.ReadTableInto(ref r, NetLimits.MaxPropertiesPerWrite, Changes); // reused: handlers copy what they keep
    }
}
