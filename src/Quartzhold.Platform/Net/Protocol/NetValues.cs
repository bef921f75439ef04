/*
 * Encodes loosely typed values as a one-byte NetValueType tag followed by the payload, and decodes
 * them again. Write and Read are mirrored switches, so a new type has to be added to both, to
 * IsSupported and, if it is an array, to AreEqual. Property tables and argument lists are a count
 * followed by such values, with a key before each value in a table. Unsupported values and
 * oversized arrays throw ArgumentException when written; malformed input throws ProtocolException
 * when read. Shared boxes and the optional NetArgsBuffers reduce allocation on repeated reads.
 */
using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>
/// Tagged values on the wire: null, bool, byte, short, int, float, string, Vector3, Quaternion and arrays of
/// int, float, bool, byte, Vector3 and string, and packed vector arrays. Enums travel as their int value.
/// </summary>
public static class NetValues
{
    /// <summary>Whether <paramref name="value"/> can be sent.</summary>
    public static bool IsSupported(object? value) => value is null or bool or byte or short or int or float or string
        or Vector3 or Quaternion or int[] or float[] or bool[] or byte[] or Vector3[] or string[] or PackedVector3Array || value is Enum;

    public static void Write(NetWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteByte((byte)NetValueType.Null); break;
            case bool b: w.WriteByte((byte)NetValueType.Bool); w.WriteBool(b); break;
            case byte b: w.WriteByte((byte)NetValueType.Byte); w.WriteByte(b); break;
            case short s: w.WriteByte((byte)NetValueType.Short); w.WriteShort(s); break;
            case int i: w.WriteByte((byte)NetValueType.Int); w.WriteInt(i); break;
            case float f: w.WriteByte((byte)NetValueType.Float); w.WriteFloat(f); break;
            case string s: w.WriteByte((byte)NetValueType.String); w.WriteString(s); break;
            case Vector3 v: w.WriteByte((byte)NetValueType.Vector3); w.WriteVector3(v); break;
            case Quaternion q: w.WriteByte((byte)NetValueType.Quaternion); w.WriteQuaternion(q); break;
            case int[] a:
                w.WriteByte((byte)NetValueType.IntArray); WriteCount(w, a.Length);
                foreach (int x in a) w.WriteInt(x);
                break;
            case float[] a:
                w.WriteByte((byte)NetValueType.FloatArray); WriteCount(w, a.Length);
                foreach (float x in a) w.WriteFloat(x);
                break;
            case bool[] a:
                w.WriteByte((byte)NetValueType.BoolArray); WriteCount(w, a.Length);
                foreach (bool x in a) w.WriteBool(x);
                break;
            case byte[] a:
                w.WriteByte((byte)NetValueType.ByteArray); w.WriteBytes(a);
                break;
            case Vector3[] a:
                w.WriteByte((byte)NetValueType.Vector3Array); WriteCount(w, a.Length);
                foreach (Vector3 x in a) w.WriteVector3(x);
                break;
            case string[] a:
                w.WriteByte((byte)NetValueType.StringArray); WriteCount(w, a.Length);
                foreach (string x in a) w.WriteString(x);
                break;
            case PackedVector3Array a:
                w.WriteByte((byte)NetValueType.PackedVector3Array); a.Write(w);
                break;
            // A boxed enum does not match the int case above, so it needs its own. It is tagged as
            // Int, so the reader gets a plain int and has to cast it back. An enum value outside
            // the int range throws OverflowException in the conversion.
            case Enum e:
                w.WriteByte((byte)NetValueType.Int); w.WriteInt(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                throw new ArgumentException($"Values of type {value.GetType().Name} cannot be sent.");
        }
    }

    /// <summary>
    /// Applies the same limit as the reader, so an array the other side would refuse fails at the
    /// sender: 4096 elements pass, 4097 throw. The limit also keeps the cast to ushort from
    /// truncating.
    /// </summary>
    private static void WriteCount(NetWriter w, int count)
    {
        if (count > NetLimits.MaxArrayLength)
            throw new ArgumentException($"Array of {count} over the limit of {NetLimits.MaxArrayLength}.");
        w.WriteUShort((ushort)count);
    }

    // Boxes of the values properties and calls carry most (flags, scores, lives, ranks, counts), made once:
    // a boxed value never changes, so every reader can share them.
    private static readonly object s_true = true;
    private static readonly object s_false = false;
    /// <summary>
    /// The lowest shared integer, held in slot 0 of s_ints, so a value v sits at index v + 128.
    /// </summary>
    private const int FirstSharedInt = -128;
    /// <summary>
    /// Holds 1024 + 128 = 1152 boxes, for the values -128 through 1023.
    /// </summary>
    private static readonly object[] s_ints = CreateIntBoxes(1024 - FirstSharedInt);

    private static object[] CreateIntBoxes(int count)
    {
        var boxes = new object[count];
        for (int i = 0; i < count; i++)
            boxes[i] = FirstSharedInt + i;
        return boxes;
    }

    private static object Box(int value)
    {
        // One unsigned comparison checks both bounds. -128 gives slot 0 and 1023 gives 1151, while
        // 1024 gives 1152 and -129 wraps around to 4294967295; both of those fall outside the
        // array and get a new box.
        uint slot = (uint)(value - FirstSharedInt);
        return slot < (uint)s_ints.Length ? s_ints[slot] : value;
    }

    public static object? Read(ref NetReader r) => Read(ref r, null);

    /// <summary>
    /// Reads the tag, then the payload it announces. Only packed vector arrays are given the
    /// buffers; the other arrays are allocated anew, so a caller may keep them after the next
    /// message is read.
    /// </summary>
    internal static object? Read(ref NetReader r, NetArgsBuffers? buffers)
    {
        byte tag = r.ReadByte();
        switch ((NetValueType)tag)
        {
            case NetValueType.Null: return null;
            case NetValueType.Bool: return r.ReadBool() ? s_true : s_false;
            case NetValueType.Byte: return r.ReadByte();
            case NetValueType.Short: return r.ReadShort();
            case NetValueType.Int: return Box(r.ReadInt());
            case NetValueType.Float: return r.ReadFloat();
            case NetValueType.String: return r.ReadString();
            case NetValueType.Vector3: return r.ReadVector3();
            case NetValueType.Quaternion: return r.ReadQuaternion();
            case NetValueType.IntArray:
            {
                // ReadCount compares the count with the bytes left before anything is allocated: a
                // claim of 4096 ints needs 16384 more bytes in the message. The array cases below
                // do the same with their own smallest item size.
                var a = new int[r.ReadCount(NetLimits.MaxArrayLength, 4)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadInt();
                return a;
            }
            case NetValueType.FloatArray:
            {
                var a = new float[r.ReadCount(NetLimits.MaxArrayLength, 4)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadFloat();
                return a;
            }
            case NetValueType.BoolArray:
            {
                var a = new bool[r.ReadCount(NetLimits.MaxArrayLength, 1)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadBool();
                return a;
            }
            // ReadBytes returns a slice of the message, so the copy is what lets the value outlive
            // it.
            case NetValueType.ByteArray: return r.ReadBytes().ToArray();
            case NetValueType.Vector3Array:
            {
                // Each vector is three 4-byte floats, hence 12.
                var a = new Vector3[r.ReadCount(NetLimits.MaxArrayLength, 12)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadVector3();
                return a;
            }
            case NetValueType.StringArray:
            {
                // Even an empty string takes its 2-byte length, hence 2.
                var a = new string[r.ReadCount(NetLimits.MaxArrayLength, 2)];
                for (int i = 0; i < a.Length; i++) a[i] = r.ReadString();
                return a;
            }
            case NetValueType.PackedVector3Array: return PackedVector3Array.Read(ref r, buffers);
            default:
                throw new ProtocolException($"Unknown value type {tag}.");
        }
    }

    /// <summary>Values compare equal when of one type and equal content (arrays element by element).</summary>
    public static bool AreEqual(object? a, object? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        // Types must match exactly, so a byte 1 and an int 1 differ, and so do an enum and the int
        // it arrives as. The casts below rely on this check.
        if (a.GetType() != b.GetType())
            return false;
        // Arrays need their own arms because Equals on an array compares references, not elements.
        return a switch
        {
            int[] x => x.AsSpan().SequenceEqual((int[])b),
            float[] x => x.AsSpan().SequenceEqual((float[])b),
            bool[] x => x.AsSpan().SequenceEqual((bool[])b),
            byte[] x => x.AsSpan().SequenceEqual((byte[])b),
            Vector3[] x => x.AsSpan().SequenceEqual((Vector3[])b),
            string[] x => x.AsSpan().SequenceEqual((string[])b),
            PackedVector3Array x => x.ContentEquals((PackedVector3Array)b),
            _ => a.Equals(b),
        };
    }

    /// <summary>Writes a property table: count, then key and value pairs in the table's order.</summary>
    public static void WriteTable(NetWriter w, NetProperties table)
    {
        if (table.Count > ushort.MaxValue)
            throw new ArgumentException("Property table too large.");
        w.WriteUShort((ushort)table.Count);
        // Null values are written too, as a bare Null tag, because in an update a null tells the
        // receiver to remove the key.
        foreach (KeyValuePair<string, object?> kv in table)
        {
            w.WriteString(kv.Key);
            Write(w, kv.Value);
        }
    }

    /// <summary>Reads a table, checking key lengths, each value's size and the entry count.</summary>
    public static NetProperties ReadTable(ref NetReader r, int maxEntries)
    {
        var table = new NetProperties();
        ReadTableInto(ref r, maxEntries, table);
        return table;
    }

    /// <summary>Reads a table into <paramref name="table"/>, emptied first (a reader's own table, reused message after message).</summary>
    public static void ReadTableInto(ref NetReader r, int maxEntries, NetProperties table)
    {
        // Keys left from the previous message would otherwise look like changes in this one. If a
        // later entry throws, the table keeps the entries read before it.
        table.Clear();
        // Three bytes is the lower bound for an entry: a 2-byte key length and a 1-byte tag.
        int count = r.ReadCount(maxEntries, 3);
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadName(NetLimits.MaxPropertyKeyLength);
            if (key.Length == 0)
                throw new ProtocolException("Empty property key.");
            int start = r.Position;
            object? value = Read(ref r);
            // The added 1 is the tag, so the payload itself may take 1024 bytes. A string's 2-byte
            // length counts towards that, which leaves 1022 bytes of text.
            if (r.Position - start > NetLimits.MaxPropertyValueBytes + 1)
                throw new ProtocolException($"Property '{key}' value over {NetLimits.MaxPropertyValueBytes} bytes.");
            // The indexer lets a repeated key overwrite the earlier value, where Add would throw.
            table[key] = value;
        }
    }

    /// <summary>
    /// A null array is written as a count of zero and comes back as an empty array, not as null.
    /// </summary>
    public static void WriteArgs(NetWriter w, object?[]? args)
    {
        int n = args?.Length ?? 0;
        if (n > NetLimits.MaxArguments)
            throw new ArgumentException($"More than {NetLimits.MaxArguments} arguments.");
        w.WriteByte((byte)n);
        for (int i = 0; i < n; i++)
            Write(w, args![i]);
    }

    public static object?[] ReadArgs(ref NetReader r) => ReadArgs(ref r, null);

    /// <summary>Reads call arguments, into the containers of <paramref name="buffers"/> when given.</summary>
    internal static object?[] ReadArgs(ref NetReader r, NetArgsBuffers? buffers)
    {
        int n = r.ReadByte();
        if (n > NetLimits.MaxArguments)
            throw new ProtocolException($"{n} arguments over the limit.");
        if (n == 0)
            return Array.Empty<object?>();
        // Must come before the first argument is read, so that packed arrays are handed out from
        // the first again. It also means the previous call's packed arrays may now be overwritten.
        buffers?.Reset();
        // With buffers, calls with the same number of arguments share one array, so its contents
        // last only until the next such read. The loop fills all n slots, so no old argument
        // remains.
        object?[] args = buffers?.Args(n) ?? new object?[n];
        for (int i = 0; i < n; i++)
            args[i] = Read(ref r, buffers);
        return args;
    }

    /// <summary>Encoded size of a value (for the server's property caps).</summary>
    public static int SizeOf(object? value, NetWriter scratch)
    {
        // Whatever scratch held is discarded. The result includes the tag: 1 for null and 5 for an
        // int.
        scratch.Clear();
        Write(scratch, value);
        return scratch.Length;
    }
}
