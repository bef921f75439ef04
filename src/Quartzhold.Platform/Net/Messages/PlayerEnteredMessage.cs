/*
 * Introduces a new member to those already in the room, with the same three fields in the same
 * order as a PlayerRecord.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Another player joined the room.</summary>
public sealed class PlayerEnteredMessage : NetMessage
{
    public override NetOp Op => NetOp.PlayerEntered;

    public int Actor { get; set; }
    public string NickName { get; set; } = "";
    public NetProperties Properties { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(Actor);
        w.WriteString(NickName);
        NetValues.WriteTable(w, Properties);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Actor = r.ReadInt();
        NickName = r.ReadString(NetLimits.MaxNickNameLength);
        // The table holds all of the player's properties, hence the wider limit than for a change
        // message.
        Properties = NetValues.ReadTable(ref r, NetLimits.MaxArrayLength);
    }
}
