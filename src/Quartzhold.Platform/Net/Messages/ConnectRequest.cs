/*
 * Carries the protocol version, app version and nickname that the room server decodes from the
 * connection request data, before any peer exists, to decide whether to accept or reject it.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Sent as the connection request data: who is connecting and with which build.</summary>
public sealed class ConnectRequest : NetMessage
{
    public override NetOp Op => NetOp.Connect;

    public int ProtocolVersion { get; set; }
    public string AppVersion { get; set; } = "";
    public string NickName { get; set; } = "";

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(ProtocolVersion);
        w.WriteString(AppVersion);
        w.WriteString(NickName);
    }

    /// <summary>
    /// Must read in the order WriteFields wrote, since the fields carry no tags.
    /// </summary>
    protected override void ReadFields(ref NetReader r)
    {
        ProtocolVersion = r.ReadInt();
        AppVersion = r.ReadString(NetLimits.MaxAppVersionLength);
        NickName = r.ReadString(NetLimits.MaxNickNameLength);
    }
}
