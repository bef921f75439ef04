namespace Quartzhold.Platform.Net;

/// <summary>The connection is up: the client is connected to the master.</summary>
public sealed class WelcomeMessage : NetMessage
{
    public override NetOp Op => NetOp.Welcome;

    public int PlayersOnline { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(PlayersOnline);
    }

    protected override void ReadFields(ref NetReader r)
    {
        PlayersOnline = r.ReadInt();
    }
}
