/*
 * Checks the avatar pose packet, the batch that carries several packets, and the driver that plays
 * them back. PoseAt and Batch make valid data, and the bad-data tables damage copies of it, one
 * change per case. A batch goes through TryReadBatch into the driver's queue, and GetCurrentPose
 * then plays it in sequence order. Offsets in the tables are written out by hand, so they must
 * follow any change of the wire layout.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Platform.Tests.Vr;

public class AvatarStreamTests
{
    /// <summary>
    /// Only the time and the left hand's z depend on t, so poses made for different sequence
    /// numbers can be told apart.
    /// </summary>
    private static VrAvatarPose PoseAt(float t) => new(
        t,
        new VrPose(new Vector3(0.1f, 1.6f, -0.2f), Quaternion.Normalize(new Quaternion(0.1f, 0.7f, 0f, 0.7f))),
        new VrPose(new Vector3(-0.3f, 1.1f, 0.4f + t), Quaternion.Identity),
        new VrPose(new Vector3(0.3f, 1.1f, 0.4f), Quaternion.Normalize(new Quaternion(0f, 0f, 0.38f, 0.92f))),
        0.6f);

    /// <summary>
    /// Builds a batch in the order given, which may be out of sequence. Its size is a 4-byte count
    /// plus, for each entry, a 4-byte length and the blob. The assertion makes sure the writers
    /// filled it exactly.
    /// </summary>
    private static byte[] Batch(params int[] sequences)
    {
        var data = new byte[4 + sequences.Length * (4 + VrAvatarStream.BlobSize)];
        int at = VrAvatarStream.WriteBatchHeader(sequences.Length, data);
        foreach (int s in sequences)
            at += VrAvatarStream.WriteBatchEntry(s, PoseAt(s * 0.05f), data.AsSpan(at));
        Assert.Equal(data.Length, at);
        return data;
    }

    [Fact]
    public void A_packet_decodes_to_the_pose_it_was_made_from_within_the_rotation_precision()
    {
        VrAvatarPose pose = PoseAt(12.5f);
        var bytes = new byte[VrAvatarPacket.Size];
        Assert.Equal(VrAvatarPacket.Size, VrAvatarPacket.Encode(pose, bytes));
        Assert.True(VrAvatarPacket.TryDecode(bytes, out VrAvatarPose back));
        Assert.Equal(pose.Time, back.Time);
        // Time and positions must survive exactly, while rotations and voice amplitude are stored
        // with less precision and get a tolerance.
        Assert.Equal(pose.Head.Position, back.Head.Position);
        Assert.Equal(pose.LeftHand.Position, back.LeftHand.Position);
        Assert.Equal(pose.RightHand.Position, back.RightHand.Position);
        // For unit quaternions a dot product near 1 means nearly the same rotation.
        Assert.True(Quaternion.Dot(pose.Head.Rotation, back.Head.Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(pose.RightHand.Rotation, back.RightHand.Rotation) > 0.9999f);
        Assert.Equal(pose.VoiceAmplitude, back.VoiceAmplitude, 2);
    }

    /// <summary>
    /// Packet layout used here: the format byte at 0, the time at 1, the head position at 5, 9 and
    /// 13, and the head rotation in the 8 bytes from 17. The length must match exactly, so one byte
    /// too few or too many is refused.
    /// </summary>
    public static TheoryData<string, byte[]> BadPackets()
    {
        var good = new byte[VrAvatarPacket.Size];
        VrAvatarPacket.Encode(PoseAt(1f), good);
        // Works on a clone, so the cases stay independent and the good packet remains intact.
        byte[] With(Action<byte[]> change)
        {
            byte[] b = (byte[])good.Clone();
            change(b);
            return b;
        }
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "one byte short", good[..^1] },
            { "one byte over", [.. good, 0] },
            { "wrong format byte", With(b => b[0] = 0x00) },
            { "NaN time", With(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(1), float.NaN)) },
            { "negative time", With(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(1), -1f)) },
            { "head position infinite", With(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(5), float.PositiveInfinity)) },
            { "head position far away", With(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(9), 1e6f)) },
            { "zero rotation", With(b => b.AsSpan(17, 8).Clear()) },
        };
    }

    [Theory]
    [MemberData(nameof(BadPackets))]
    public void A_malformed_packet_does_not_decode(string _, byte[] bytes)
    {
        Assert.False(VrAvatarPacket.TryDecode(bytes, out VrAvatarPose pose));
        // A failed decode must hand back the default pose, not one filled in up to the bad field.
        Assert.Equal(default, pose);
    }

    [Fact]
    public void A_batch_queues_its_packets_and_the_driver_plays_them_in_sequence_order()
    {
        var driver = new VrAvatarRemoteDriver();
        Assert.True(VrAvatarStream.TryReadBatch(Batch(3, 1, 2), driver, out int count, out string reason), reason);
        Assert.Equal(3, count);
        var played = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Each call here plays one queued packet, so three calls drain the batch. The packets
            // arrived as 3, 1, 2 but come out as 1, 2, 3.
            Assert.True(driver.GetCurrentPose(0f, out VrAvatarPose pose));
            played.Add(driver.LastPlayed);
            Assert.Equal(driver.LastPlayed * 0.05f, pose.Time, 4);
        }
        Assert.Equal([1, 2, 3], played);
    }

    [Fact]
    public void With_packets_lost_and_late_the_replay_still_moves_forward_and_drops_what_is_behind()
    {
        var driver = new VrAvatarRemoteDriver();
        Assert.True(VrAvatarStream.TryReadBatch(Batch(0, 1, 4), driver, out _, out _));
        // The third call goes from 1 straight to 4: playback does not wait for the missing 2 and
        // 3.
        for (int i = 0; i < 3; i++)
            driver.GetCurrentPose(0f, out _);
        Assert.Equal(4, driver.LastPlayed);
        // 2 and 3 were lost and 3 turns up late, with 4 repeated; only 5 is new
        Assert.True(VrAvatarStream.TryReadBatch(Batch(3, 4, 5), driver, out _, out _));
        Assert.Equal(1, driver.Queued);
        // 3 is older than the last played packet and 4 equals it, so both count as dropped and
        // only 5 is queued.
        Assert.Equal(2, driver.Dropped);
        driver.GetCurrentPose(0f, out VrAvatarPose last);
        Assert.Equal(5, driver.LastPlayed);
        // nothing new: the avatar holds its last pose
        Assert.True(driver.GetCurrentPose(0f, out VrAvatarPose held));
        Assert.Equal(last, held);
    }

    [Fact]
    public void A_full_queue_gives_up_its_oldest_packet_and_never_grows()
    {
        var driver = new VrAvatarRemoteDriver();
        for (int s = 0; s < VrAvatarRemoteDriver.Capacity + 5; s++)
            driver.QueuePacket(s, PoseAt(s));
        Assert.Equal(VrAvatarRemoteDriver.Capacity, driver.Queued);
        driver.GetCurrentPose(0f, out _);
        // Sequences 0 to Capacity + 4 were queued, so the five oldest, 0 to 4, made room and 5 is
        // the first left to play.
        Assert.Equal(5, driver.LastPlayed);
    }

    public static TheoryData<string, byte[]> BadBatches()
    {
        byte[] good = Batch(7, 8);
        byte[] With(Action<byte[]> change)
        {
            byte[] b = (byte[])good.Clone();
            change(b);
            return b;
        }
        // Offset of the second entry's length field, after the 4-byte count and the whole first
        // entry. The second packet's length lies 8 bytes further on, and its format byte after the
        // blob header.
        int secondBlob = 4 + 4 + VrAvatarStream.BlobSize;
        // Most of the damage sits in the second entry or after it, so a reader that queued packets
        // as it went would already have accepted the first one.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "negative count", With(b => BinaryPrimitives.WriteInt32LittleEndian(b, -1)) },
            { "huge count", With(b => BinaryPrimitives.WriteInt32LittleEndian(b, int.MaxValue)) },
            { "count past the blobs", With(b => BinaryPrimitives.WriteInt32LittleEndian(b, 3)) },
            { "blob length past the batch", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(secondBlob), VrAvatarStream.BlobSize + 1)) },
            { "negative blob length", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(secondBlob), -4)) },
            { "packet length past the blob", With(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(secondBlob + 8), VrAvatarPacket.Size + 1)) },
            { "huge packet length", With(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(secondBlob + 8), uint.MaxValue)) },
            { "second packet garbled", With(b => b[secondBlob + 4 + VrAvatarStream.BlobHeader] = 0xFF) },
            { "bytes after the last blob", [.. good, 1, 2] },
        };
    }

    [Theory]
    [MemberData(nameof(BadBatches))]
    public void A_bad_batch_is_dropped_whole_with_a_reason(string _, byte[] data)
    {
        var driver = new VrAvatarRemoteDriver();
        Assert.False(VrAvatarStream.TryReadBatch(data, driver, out int count, out string reason));
        Assert.Equal(0, count);
        Assert.NotEmpty(reason);
        // Nothing may be queued from a refused batch, not even a valid first packet, so the whole
        // batch has to be checked before any of it reaches the driver.
        Assert.Equal(0, driver.Queued);
    }
}
