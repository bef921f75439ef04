/*
 * Pairs an actor number with its new display name, so that receivers can find the member by number
 * and replace the name, read under the same limit as at connect.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A member changed its display name.</summary>
public sealed class NickNameChangedMessage : NetMessage
{
    public override NetOp Op => NetOp.NickNameChanged;

    public int Actor { get; set; }
    public string NickName { get; set; } = "";

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(Actor);
        w.WriteString(NickName);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Actor = r.ReadInt();
        NickName = r.ReadString(NetLimits.MaxNickNameLength);
    }
}
