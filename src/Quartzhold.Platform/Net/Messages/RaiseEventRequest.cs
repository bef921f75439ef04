/*
 * Asks the server to pass on an event, naming the receivers by group and by an explicit actor
 * list, and saying how to cache it. The event reaches clients as an EventMessage, which has the
 * same code and content but no routing fields.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A custom room event with receivers and an optional place in the room cache.</summary>
public sealed class RaiseEventRequest : NetMessage
{
    public override NetOp Op => NetOp.RaiseEvent;

    public byte Code { get; set; }
    public EventReceivers Receivers { get; set; }
    public int[] TargetActors { get; set; } = Array.Empty<int>();
    public EventCaching Caching { get; set; }
    public object? Content { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteByte(Code);
        w.WriteByte((byte)Receivers);
        // An empty list still writes a zero count, so the caching byte can be found.
        w.WriteUShort((ushort)TargetActors.Length);
        foreach (int a in TargetActors)
            w.WriteInt(a);
        w.WriteByte((byte)Caching);
        NetValues.Write(w, Content);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Code = r.ReadByte();
        Receivers = (EventReceivers)r.ReadByte();
        if (!Enum.IsDefined(Receivers))
            throw new ProtocolException($"Bad Receivers {(byte)Receivers}.");
        // Each target is one four-byte int, which is the 4 passed with the upper limit.
        TargetActors = new int[r.ReadCount(NetLimits.MaxPlayersPerRoom, 4)];
        for (int i = 0; i < TargetActors.Length; i++)
            TargetActors[i] = r.ReadInt();
        Caching = (EventCaching)r.ReadByte();
        // An undefined caching value is refused before the content is decoded.
        if (!Enum.IsDefined(Caching))
            throw new ProtocolException($"Bad Caching {(byte)Caching}.");
        Content = NetValues.Read(ref r);
    }
}
