/*
 * Announces the new master by actor number alone; when the change comes from a player leaving,
 * PlayerLeftMessage carries the same number.
 */
namespace Quartzhold.Platform.Net;

/// <summary>The master role moved to another member.</summary>
public sealed class MasterChangedMessage : NetMessage
{
    public override NetOp Op => NetOp.MasterChanged;

    public int MasterActor { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(MasterActor);
    }

    protected override void ReadFields(ref NetReader r)
    {
        MasterActor = r.ReadInt();
    }
}
