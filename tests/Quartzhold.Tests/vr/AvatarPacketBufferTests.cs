/*
 * Runs avatar packets from AvatarPacketBuffer through VrAvatarStream into a VrAvatarRemoteDriver
 * without a network. Send turns the waiting packets into the bytes of one batch, and Play empties
 * the driver and returns the sequence numbers it went through. A lost batch is simply never handed
 * to the driver, and a late one is handed over after a newer one.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;
using Quartzhold.Testing;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>The owner's waiting packets as batches, and their replay on a remote driver when batches go missing.</summary>
public sealed class AvatarPacketBufferTests
{
    /// <summary>
    /// Time and head depth both follow from the sequence number, so a played pose can be matched to
    /// its packet: sequence 7 has its head at z 0.07.
    /// </summary>
    private static VrAvatarPose PoseAt(int sequence) =>
        new(sequence * 0.05f, new VrPose(new Vector3(0f, 1.6f, sequence * 0.01f), Quaternion.Identity), VrPose.Identity, VrPose.Identity, 0f);

    /// <summary>
    /// The batch is written before the buffer is cleared, as the other order would send nothing.
    /// Clearing also means that no packet travels in two batches.
    /// </summary>
    private static byte[] Send(AvatarPacketBuffer buffer)
    {
        var w = new NetWriter(64);
        buffer.WriteBatch(w);
        buffer.Clear();
        return w.Span.ToArray();
    }

    private static List<int> Play(VrAvatarRemoteDriver driver)
    {
        var played = new List<int>();
        // The loop ends only because each call takes packets off the queue; LastPlayed then names
        // the packet whose pose was returned.
        while (driver.Queued > 0)
        {
            Assert.True(driver.GetCurrentPose(0f, out VrAvatarPose pose));
            played.Add(driver.LastPlayed);
            Assert.Equal(PoseAt(driver.LastPlayed).Head.Position, pose.Head.Position);
        }
        return played;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(AvatarPacketBuffer.Capacity)]
    [InlineData(AvatarPacketBuffer.Capacity + 3)]
    public void A_batch_carries_the_newest_waiting_packets_oldest_first(int recorded)
    {
        var buffer = new AvatarPacketBuffer();
        for (int s = 0; s < recorded; s++)
            buffer.Add(s, PoseAt(s));
        var driver = new VrAvatarRemoteDriver();

        Assert.True(VrAvatarStream.TryReadBatch(Send(buffer), driver, out int count, out string reason), reason);

        // With three packets more than Capacity, sequences 0 to 2 are pushed out and the batch
        // starts at 3.
        int kept = Math.Min(recorded, AvatarPacketBuffer.Capacity);
        Assert.Equal(kept, count);
        Assert.Equal(Enumerable.Range(recorded - kept, kept), Play(driver));
        Assert.Equal(0, buffer.Count);
    }

    [Theory]
    [InlineData(new int[0], new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 1 }, new[] { 0, 2, 3, 4 })]
    [InlineData(new[] { 0, 2 }, new[] { 1, 3, 4 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 4 })]
    public void Lost_batches_leave_gaps_and_the_copy_plays_on_in_sequence(int[] lost, int[] delivered)
    {
        const int perBatch = 3;
        var buffer = new AvatarPacketBuffer();
        var driver = new VrAvatarRemoteDriver();
        var played = new List<int>();
        int sequence = 0;
        for (int batch = 0; batch < 5; batch++)
        {
            for (int i = 0; i < perBatch; i++, sequence++)
                buffer.Add(sequence, PoseAt(sequence));
            // A lost batch is still written and cleared, so its packets do not slip into the next
            // one.
            byte[] data = Send(buffer);
            if (Array.IndexOf(lost, batch) >= 0)
                continue;
            Assert.True(VrAvatarStream.TryReadBatch(data, driver, out _, out string reason), reason);
            played.AddRange(Play(driver));
        }

        // With batches 0 and 2 lost, the expected sequence is 3 to 5 and then 9 to 14.
        Assert.Equal(delivered.SelectMany(b => Enumerable.Range(b * perBatch, perBatch)), played);
    }

    [Fact]
    public void A_late_batch_after_a_newer_one_was_played_is_not_played_backwards()
    {
        var buffer = new AvatarPacketBuffer();
        buffer.Add(0, PoseAt(0));
        buffer.Add(1, PoseAt(1));
        byte[] early = Send(buffer);
        buffer.Add(2, PoseAt(2));
        byte[] later = Send(buffer);
        var driver = new VrAvatarRemoteDriver();

        Assert.True(VrAvatarStream.TryReadBatch(later, driver, out _, out _));
        Assert.Equal(new[] { 2 }, Play(driver));
        // A late batch is well formed, so reading it succeeds; its packets 0 and 1 are just not
        // queued behind the played 2.
        Assert.True(VrAvatarStream.TryReadBatch(early, driver, out _, out _));
        Assert.Empty(Play(driver));
        Assert.Equal(2, driver.LastPlayed);
    }

    [Fact]
    public void Recording_and_writing_a_batch_allocate_nothing()
    {
        var buffer = new AvatarPacketBuffer();
        var w = new NetWriter(1024);
        // The counter lives outside the lambda, so sequence numbers go on rising if the lambda is
        // run again.
        int s = 0;
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                buffer.Add(s, PoseAt(s));
                s++;
                w.Clear();
                buffer.WriteBatch(w);
                buffer.Clear();
            }
        });
        Assert.Equal(0, bytes);
    }
}
