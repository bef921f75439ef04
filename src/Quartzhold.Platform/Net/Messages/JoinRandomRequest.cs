namespace Quartzhold.Platform.Net;

/// <summary>Join any open, visible, not full room whose lobby properties equal the expected ones and whose size is exactly the one asked for.</summary>
public sealed class JoinRandomRequest : NetMessage
{
    public override NetOp Op => NetOp.JoinRandom;

    public byte MaxPlayers { get; set; }
    public NetProperties ExpectedProperties { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteByte(MaxPlayers);
        NetValues.WriteTable(w, ExpectedProperties);
    }

    protected override void ReadFields(ref NetReader r)
    {
        MaxPlayers = r.ReadByte();
        ExpectedProperties = NetValues.ReadTable(ref r, NetLimits.MaxLobbyKeys);
    }
}
