/*
 * Checks the wire format of messages and of the loosely typed values inside them. Message tests
 * take their cases from SampleMessages: each sample is encoded, decoded by NetMessageFactory and
 * encoded again, then also cut short, lengthened or altered. Value tests go through NetValues
 * directly, with a NetWriter to fill and a NetReader over its bytes. The rule throughout is that
 * malformed input ends in a ProtocolException and no other exception, while values that cannot be
 * sent raise an ArgumentException at the sender.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Net;

public class ProtocolTests
{
    /// <summary>
    /// Passes type names and not the messages themselves, so each case has a readable name and
    /// Sample builds a fresh message for it.
    /// </summary>
    public static TheoryData<string> MessageNames()
    {
        var data = new TheoryData<string>();
        foreach (NetMessage m in SampleMessages.All())
            data.Add(m.GetType().Name);
        return data;
    }

    /// <summary>
    /// Single throws if a type name occurs twice or not at all, so the sample list may hold just
    /// one message of each type.
    /// </summary>
    private static NetMessage Sample(string name) => SampleMessages.All().Single(m => m.GetType().Name == name);

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void Every_message_reads_back_exactly_what_was_written(string name)
    {
        NetMessage original = Sample(name);
        byte[] bytes = SampleMessages.Encode(original);
        NetMessage decoded = NetMessageFactory.Decode(bytes);
        Assert.IsType(original.GetType(), decoded);
        // Compares the bytes of the two encodings, which takes in nested tables, arrays and player
        // lists without comparing them field by field.
        Assert.Equal(bytes, SampleMessages.Encode(decoded));
    }

    /// <summary>
    /// Decoding must use up the input exactly. Each shorter prefix is tried, the empty one
    /// included, and then the whole message with one zero byte added.
    /// </summary>
    [Theory]
    [MemberData(nameof(MessageNames))]
    public void Every_truncation_or_extra_byte_is_refused_as_a_protocol_error(string name)
    {
        byte[] bytes = SampleMessages.Encode(Sample(name));
        for (int length = 0; length < bytes.Length; length++)
            Assert.Throws<ProtocolException>(() => NetMessageFactory.Decode(bytes.AsSpan(0, length)));
        byte[] longer = bytes.Append((byte)0).ToArray();
        Assert.Throws<ProtocolException>(() => NetMessageFactory.Decode(longer));
    }

    // A request and its relayed form share their field list in code; the bytes each puts on the wire stay as they were.
    public static TheoryData<string, string> PinnedBytes() => new()
    {
        { nameof(InstantiateRequest), "0950C30000020400556E69740000803F0000000000000040000000004477F53E0000000040A9603F01010306010061000203" },
        { nameof(InstantiatedMessage), "4B0200000002000000410D030001010050000000000000803F000000000000000000000000000000000000803F0003050000C03F03FEFF0A02000000803F00000040" },
        { nameof(SetRoomFlagsRequest), "0D0000" },
        { nameof(RoomFlagsChangedMessage), "4E0100" },
    };

    [Theory]
    [MemberData(nameof(PinnedBytes))]
    public void Requests_and_their_relayed_forms_keep_their_bytes_on_the_wire(string name, string hex) =>
        Assert.Equal(hex, Convert.ToHexString(SampleMessages.Encode(Sample(name))));

    /// <summary>
    /// One value or more for each supported kind, with null, text outside ASCII, an empty string
    /// inside an array and an empty array as the edge cases.
    /// </summary>
    public static TheoryData<object?> Values() => new()
    {
        null, true, (byte)200, (short)-3, -12345, 2.5f, "héllo", new Vector3(1, -2, 3), new Quaternion(0, 0.6f, 0, 0.8f),
        new[] { 1, 2, 3 }, new[] { 0.5f }, new[] { true, false }, new byte[] { 0, 255 }, new[] { Vector3.UnitX, Vector3.One },
        new[] { "a", "" }, Array.Empty<int>(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_round_trip_with_their_type(object? value)
    {
        var w = new NetWriter();
        NetValues.Write(w, value);
        var r = new NetReader(w.Span);
        object? back = NetValues.Read(ref r);
        // Reading the right value is not enough: a reader that stopped early would misread
        // whatever follows in a real message.
        Assert.True(r.AtEnd);
        Assert.True(NetValues.AreEqual(value, back), $"{value} came back as {back}");
    }

    /// <summary>
    /// Measures the reading against a bare string of the same length. Equal numbers mean that
    /// decoding makes no temporary array or second string, for plain and accented text alike.
    /// </summary>
    [Theory]
    [InlineData("HealthPickup")]
    [InlineData("Grüße")]
    public void A_string_read_from_a_message_costs_only_the_string(string text)
    {
        var w = new NetWriter();
        w.WriteString(text);
        string? back = null;
        long read = Allocations.Fewest(() =>
        {
            var r = new NetReader(w.Span);
            back = r.ReadString();
        });
        long copy = Allocations.Fewest(() => back = new string(text.AsSpan()));

        Assert.Equal(text, back);
        Assert.Equal(copy, read);
    }

    /// <summary>
    /// The enum type is lost on the way: Friday, the sixth member counted from Sunday = 0, is read
    /// back as the int 5.
    /// </summary>
    [Fact]
    public void Enums_travel_as_their_int_value()
    {
        var w = new NetWriter();
        NetValues.Write(w, DayOfWeek.Friday);
        var r = new NetReader(w.Span);
        Assert.Equal(5, NetValues.Read(ref r));
    }

    /// <summary>
    /// A double is refused although float is supported; it is not narrowed silently.
    /// </summary>
    [Fact]
    public void Unsupported_value_types_are_refused_when_sending()
    {
        Assert.Throws<ArgumentException>(() => NetValues.Write(new NetWriter(), new object()));
        Assert.Throws<ArgumentException>(() => NetValues.Write(new NetWriter(), 1.0));
    }

    [Theory]
    [InlineData(37, 4, false)]
    [InlineData(36, 4, true)]
    [InlineData(4, 1025, false)]
    [InlineData(4, 1000, true)]
    public void Property_tables_enforce_key_length_and_value_size(int keyLength, int valueBytes, bool accepted)
    {
        // The table is written outside Assert.Throws, so the limits are shown to act when reading:
        // the writer lets the 37-letter key and the 1025-byte value through.
        var w = new NetWriter();
        NetValues.WriteTable(w, new NetProperties { [new string('k', keyLength)] = new byte[valueBytes] });
        void Read()
        {
            var r = new NetReader(w.Span);
            NetValues.ReadTable(ref r, 8);
        }
        if (accepted)
            Read();
        else
            Assert.Throws<ProtocolException>(Read);
    }

    /// <summary>
    /// Traced: b goes from 2 to 3, a is removed by its null, and c is added, leaving b and c in
    /// that order.
    /// </summary>
    [Fact]
    public void Property_merge_sets_changed_keys_and_null_removes_a_key()
    {
        var p = new NetProperties { ["a"] = 1, ["b"] = 2 };
        p.Merge(new NetProperties { ["b"] = 3, ["a"] = null, ["c"] = "x" });
        Assert.Equal(new[] { "b", "c" }, p.Keys);
        Assert.Equal(3, p["b"]);
    }

    [Fact]
    public void Random_and_mutated_input_only_ever_raises_protocol_errors()
    {
        // The fixed seed makes a failing input come up again at the same round.
        var rng = new Random(7);
        byte[][] valid = SampleMessages.All().Select(SampleMessages.Encode).ToArray();
        for (int i = 0; i < 20_000; i++)
        {
            byte[] input;
            if (i % 2 == 0)
            {
                // Even rounds use 0 to 63 random bytes, with the first redrawn from 0 to 81, a
                // narrower range than a byte allows.
                input = new byte[rng.Next(0, 64)];
                rng.NextBytes(input);
                if (input.Length > 0)
                    input[0] = (byte)rng.Next(0, 82);
            }
            else
            {
                // Odd rounds overwrite one to three bytes of a valid message, which gets deeper
                // into the decoder than noise does. The clone keeps the shared valid bytes
                // unchanged for later rounds.
                input = (byte[])valid[rng.Next(valid.Length)].Clone();
                int flips = rng.Next(1, 4);
                for (int f = 0; f < flips && input.Length > 0; f++)
                    input[rng.Next(input.Length)] = (byte)rng.Next(256);
            }
            try
            {
                // Decoding without error is fine too, as a changed byte may still form a valid
                // message. Only ProtocolException is caught, so any other exception fails the
                // test.
                NetMessageFactory.Decode(input);
            }
            catch (ProtocolException)
            {
            }
        }
    }
}
