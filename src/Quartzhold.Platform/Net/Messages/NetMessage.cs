namespace Quartzhold.Platform.Net;

/// <summary>One protocol message: an op byte, then its fields in a fixed order (see PROTOCOL.md).</summary>
public abstract class NetMessage
{
    public abstract NetOp Op { get; }

    /// <summary>Kept by its reader and read into message after message, so it may read into containers of its own.</summary>
    internal bool Reused { get; set; }

    /// <summary>Appends the op byte and the fields to <paramref name="w"/>.</summary>
    public void WriteTo(NetWriter w)
    {
        w.WriteByte((byte)Op);
        WriteFields(w);
    }

    /// <summary>Reads the fields (the op byte is already read).</summary>
    public void ReadFrom(ref NetReader r) => ReadFields(ref r);

    protected abstract void WriteFields(NetWriter w);

    protected abstract void ReadFields(ref NetReader r);

    public override string ToString() => Op.ToString();
}
