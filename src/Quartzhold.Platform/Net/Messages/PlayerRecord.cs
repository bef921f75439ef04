/*
 * Writes and reads one member inside JoinedRoomMessage; it is not a NetMessage, so it has no op
 * byte of its own.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A room member as carried in the joined-room message.</summary>
public sealed class PlayerRecord
{
    public int Actor { get; set; }
    public string NickName { get; set; } = "";
    public NetProperties Properties { get; set; } = new();

    public void Write(NetWriter w)
    {
        w.WriteInt(Actor);
        w.WriteString(NickName);
        NetValues.WriteTable(w, Properties);
    }

    /// <summary>
    /// Initializers run in the order written, so reordering them would change the wire order.
    /// </summary>
    public static PlayerRecord Read(ref NetReader r) => new()
    {
        Actor = r.ReadInt(),
        NickName = r.ReadString(NetLimits.MaxNickNameLength),
        Properties = NetValues.ReadTable(ref r, NetLimits.MaxArrayLength),
    };
}
