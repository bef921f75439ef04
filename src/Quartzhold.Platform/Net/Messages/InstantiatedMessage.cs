/*
 * Announces an object to create, putting the owner and creator actors ahead of the object fields
 * that the base class writes and reads, with the argument list at the end.
 */
namespace Quartzhold.Platform.Net;

/// <summary>An object to create from a template.</summary>
public sealed class InstantiatedMessage : InstantiationMessage
{
    public override NetOp Op => NetOp.Instantiated;

    public int OwnerActor { get; set; }
    public int CreatorActor { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteInt(OwnerActor);
        w.WriteInt(CreatorActor);
        WriteObject(w);
        // Data is written here because WriteObject leaves it out.
        NetValues.WriteArgs(w, Data);
    }

    protected override void ReadFields(ref NetReader r)
    {
        OwnerActor = r.ReadInt();
        CreatorActor = r.ReadInt();
        ReadObject(ref r);
        Data = NetValues.ReadArgs(ref r);
    }
}
