/*
 * Pins down how PackedVector3Array travels through NetValues: its precision, its size in bytes,
 * its refusal of malformed input and its freedom from allocation. Batch builds repeatable data,
 * Encode and Decode carry it to bytes and back, and the tests compare both ends. An array has a
 * fixed capacity but only its first Count entries are sent; the receiver gets a full-size array
 * with zeros after them. Components normally take two bytes each on a scale shared by the batch,
 * while batches with very large values go as plain floats.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Net;

public class PackedVector3ArrayTests
{
    private const int Capacity = 20;

    // A sender's batch: the valid entries first, then leftovers of earlier batches that must not travel.
    private static PackedVector3Array Batch(string kind, int count)
    {
        // The seed depends only on the arguments, so two calls with the same kind and count give
        // equal batches. The stage test relies on this when it builds the sent data a second time
        // to compare.
        var rng = new Random(count * 31 + kind.Length);
        var items = new Vector3[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            Vector3 v = kind switch
            {
                "stage positions" => new Vector3(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 4f, rng.NextSingle() * 120f - 60f),
                "unit directions" => Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() * 0.1f, rng.NextSingle() - 0.5f)),
                "far positions" => new Vector3(rng.NextSingle() * 8000f - 4000f, 1.5f, rng.NextSingle() * -9000f),
                "zeros" => Vector3.Zero,
                "beyond the packed range" => new Vector3(1e7f, -3.25f, 0.001f),
                _ => throw new ArgumentException(kind),
            };
            // Leftovers are far from zero, so one that slipped into the bytes, or into the search
            // for the largest component, would show in the results.
            items[i] = i < count ? v : new Vector3(777f, -777f, 777f);
        }
        return new PackedVector3Array(items, count);
    }

    /// <summary>
    /// Counts cover empty, one, partly full and full arrays. The last row holds 1e7, above the 8e6
    /// at which the tests expect plain floats in place of packed steps.
    /// </summary>
    public static TheoryData<string, int> Batches() => new()
    {
        { "stage positions", 0 },
        { "stage positions", 1 },
        { "stage positions", 7 },
        { "stage positions", Capacity },
        { "unit directions", 3 },
        { "unit directions", Capacity },
        { "far positions", Capacity },
        { "zeros", 5 },
        { "beyond the packed range", 2 },
    };

    private static byte[] Encode(object? value)
    {
        var w = new NetWriter();
        NetValues.Write(w, value);
        return w.Span.ToArray();
    }

    /// <summary>
    /// ExpectEnd makes leftover bytes an error, so a decoder that reads too little fails here and
    /// not only one that reads too much.
    /// </summary>
    private static PackedVector3Array Decode(byte[] bytes)
    {
        var r = new NetReader(bytes);
        object? value = NetValues.Read(ref r);
        r.ExpectEnd();
        return Assert.IsType<PackedVector3Array>(value);
    }

    [Theory]
    [MemberData(nameof(Batches))]
    public void Valid_entries_come_back_within_the_stated_step_and_the_rest_as_zeros_in_a_full_size_array(string kind, int count)
    {
        PackedVector3Array sent = Batch(kind, count);
        byte[] bytes = Encode(sent);
        PackedVector3Array back = Decode(bytes);

        Assert.Equal(Capacity, back.Items.Length);
        Assert.Equal(count, back.Count);
        float largest = 0f;
        for (int i = 0; i < count; i++)
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(sent.Items[i].X), MathF.Max(MathF.Abs(sent.Items[i].Y), MathF.Abs(sent.Items[i].Z))));
        // the promise: within 1/32,767 of the batch's largest component, and exact when sent as plain floats
        float tolerance = largest > 8e6f ? 0f : largest / short.MaxValue;
        for (int i = 0; i < count; i++)
        {
            Vector3 error = Vector3.Abs(back.Items[i] - sent.Items[i]);
            Assert.True(error.X <= tolerance && error.Y <= tolerance && error.Z <= tolerance,
                $"entry {i}: sent {sent.Items[i]}, got {back.Items[i]} (tolerance {tolerance})");
        }
        for (int i = count; i < Capacity; i++)
            Assert.Equal(Vector3.Zero, back.Items[i]);
        // only the valid entries travel: a batch of n costs its header and n entries, however full the array is
        int entryBytes = largest > 8e6f ? 12 : 6;
        Assert.Equal(count == 0 ? 3 : 4 + count * entryBytes, bytes.Length);
        // the server decodes and re-encodes what it relays: that must not drift
        Assert.Equal(bytes, Encode(back));
    }

    /// <summary>
    /// Origins and directions are sent as separate batches, so the large positions do not coarsen
    /// the scale used for the unit vectors.
    /// </summary>
    [Fact]
    public void Shots_on_a_stage_keep_millimetre_origins_and_directions_within_a_hair_of_the_aim()
    {
        PackedVector3Array origins = Decode(Encode(Batch("stage positions", Capacity)));
        PackedVector3Array directions = Decode(Encode(Batch("unit directions", Capacity)));
        PackedVector3Array sentOrigins = Batch("stage positions", Capacity);
        PackedVector3Array sentDirections = Batch("unit directions", Capacity);
        for (int i = 0; i < Capacity; i++)
        {
            Assert.True(Vector3.Distance(origins.Items[i], sentOrigins.Items[i]) < 0.002f, $"origin {i} off by more than 2 mm");
            // where the shot is 50 m out
            Vector3 aimed = sentDirections.Items[i] * 50f;
            // Packing can change the length of a direction slightly. Normalizing again leaves only
            // the error in angle, which is what moves the hit point at 50 m.
            Vector3 got = Vector3.Normalize(directions.Items[i]) * 50f;
            Assert.True(Vector3.Distance(aimed, got) < 0.005f, $"direction {i} off by more than 5 mm at 50 m");
        }
    }

    /// <summary>
    /// A NaN must not be turned into an ordinary number by the packing. The finite entry after it
    /// has to come back exactly equal, not merely within a step, so one bad value does not spoil
    /// its neighbours.
    /// </summary>
    [Fact]
    public void A_non_finite_entry_arrives_non_finite_so_the_receiver_still_refuses_the_batch()
    {
        PackedVector3Array sent = Batch("stage positions", 4);
        sent.Items[2] = new Vector3(1f, float.NaN, 2f);
        PackedVector3Array back = Decode(Encode(sent));
        Assert.True(float.IsNaN(back.Items[2].Y));
        Assert.Equal(sent.Items[3], back.Items[3]);
    }

    /// <summary>
    /// The step exponent is a signed byte: 0xF6 is -10, which is accepted, while 0x80 is -128 and,
    /// like 40, out of range. The 255 row keeps its count within its capacity but claims 255 * 6 =
    /// 1530 bytes of entries and brings four.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile() => new()
    {
        // tag, capacity, count, step exponent, entries
        { "count over the capacity", new byte[] { 15, 20, 21, 0xF6, 1, 0, 2, 0, 3, 0 } },
        { "count over 20 in a 255 array, without the entries", new byte[] { 15, 255, 255, 0xF6, 1, 0, 2, 0 } },
        { "step exponent out of range", new byte[] { 15, 20, 1, 40, 1, 0, 2, 0, 3, 0 } },
        { "negative step exponent out of range", new byte[] { 15, 20, 1, 0x80, 1, 0, 2, 0, 3, 0 } },
        { "no step exponent", new byte[] { 15, 20, 1 } },
        { "no count", new byte[] { 15, 20 } },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Malformed_packed_arrays_are_refused_as_protocol_errors(string why, byte[] bytes)
    {
        var e = Assert.Throws<ProtocolException>(() => Decode(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    /// <summary>
    /// Cuts the bytes at each length from zero up to one short of the whole, so a cut inside the
    /// header and one inside an entry are both tried. One entry gives 10 bytes, a full batch 124.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(Capacity)]
    public void Every_truncation_of_a_packed_array_is_refused(int count)
    {
        byte[] bytes = Encode(Batch("stage positions", count));
        for (int length = 0; length < bytes.Length; length++)
            Assert.Throws<ProtocolException>(() => Decode(bytes[..length]));
    }

    /// <summary>
    /// Bad counts are stopped on the sending side by the Count setter. The constructor limits the
    /// array's length too, since the capacity has a single byte on the wire.
    /// </summary>
    [Fact]
    public void A_sender_cannot_claim_more_valid_entries_than_its_array_holds()
    {
        var packed = new PackedVector3Array(new Vector3[Capacity]);
        Assert.Throws<ArgumentOutOfRangeException>(() => packed.Count = Capacity + 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => packed.Count = -1);
        Assert.Throws<ArgumentException>(() => new PackedVector3Array(new Vector3[PackedVector3Array.MaxCapacity + 1]));
    }

    [Fact]
    public void Writing_a_full_batch_allocates_nothing()
    {
        PackedVector3Array origins = Batch("stage positions", Capacity);
        PackedVector3Array directions = Batch("unit directions", Capacity);
        // The writer, the argument array and the boxed 20 are made before the measured part, and
        // Clear lets each run use the same writer. What remains to be counted is the writing
        // itself.
        var w = new NetWriter(1024);
        var args = new object?[] { origins, directions, 20 };
        long allocated = Allocations.Fewest(() =>
        {
            w.Clear();
            NetValues.WriteArgs(w, args);
        });
        Assert.Equal(0, allocated);
    }
}
