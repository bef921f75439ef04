/*
 * Carries one string as its whole body; reading throws ProtocolException when the name is longer
 * than 64 characters, while an empty name is accepted.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Change the sender's display name.</summary>
public sealed class SetNickNameRequest : NetMessage
{
    public override NetOp Op => NetOp.SetNickName;

    public string NickName { get; set; } = "";

    protected override void WriteFields(NetWriter w)
    {
        w.WriteString(NickName);
    }

    protected override void ReadFields(ref NetReader r)
    {
        NickName = r.ReadString(NetLimits.MaxNickNameLength);
    }
}
