/*
 * Checks that a recorded avatar pose survives the trip through the packet stream and drives a
 * second avatar. A local driver reads the VR system, the avatar raises PacketRecorded, the test
 * writes those poses into a batch, and a remote driver reads the batch back and replays it. The
 * constructor installs a synthetic runtime first, so that a test can set the poses which later
 * frames report.
 */
using System.Numerics;
using Quartzhold.Platform.Vr;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Vr;

public sealed class VrAvatarTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SyntheticVrRuntime _runtime = new();

    public VrAvatarTests() => _world.Engine.GetSystem<VrSystem>().Runtime = _runtime;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both settings are made before the world steps, so the avatar's first frame already has its
    /// driver and recording choice.
    /// </summary>
    private VrAvatar Avatar(VrAvatarDriver? driver, bool recording)
    {
        VrAvatar avatar = _world.Add<VrAvatar>("Avatar");
        avatar.Driver = driver;
        avatar.RecordPackets = recording;
        return avatar;
    }

    [Fact]
    public void A_local_avatar_records_twenty_packets_a_second_and_a_remote_copy_fed_the_batches_takes_its_poses()
    {
        var local = Avatar(new VrAvatarLocalDriver(_world.Engine.GetSystem<VrSystem>()) { voiceAmplitude = 0.5f }, recording: true);
        var remoteDriver = new VrAvatarRemoteDriver();
        var remote = Avatar(remoteDriver, recording: false);
        var recorded = new List<VrAvatarPose>();
        int sequence = 0;
        var batch = new byte[VrAvatarStream.MaxBatchBytes];
        local.PacketRecorded += (_, pose) => recorded.Add(pose);

        _runtime.Next.Head = new VrPose(new Vector3(0f, 1.6f, 0f), Rotation.Euler(10f, 30f, 0f));
        _runtime.Next.RightHand = new VrPose(new Vector3(0.3f, 1.2f, 0.4f), Quaternion.Identity);
        // Ten sends of 0.1 seconds make one second, so at twenty packets a second about two go
        // into each batch. The total may be 19 to 21, since packets fall on frame boundaries.
        for (int send = 0; send < 10; send++)
        {
            recorded.Clear();
            _world.RunSeconds(0.1f);
            // what the owner's stream writes at each send: every packet recorded since the last one
            int at = VrAvatarStream.WriteBatchHeader(recorded.Count, batch);
            foreach (VrAvatarPose pose in recorded)
                at += VrAvatarStream.WriteBatchEntry(sequence++, pose, batch.AsSpan(at));
            Assert.True(VrAvatarStream.TryReadBatch(batch.AsSpan(0, at), remoteDriver, out _, out string reason), reason);
        }
        Assert.InRange(sequence, 19, 21);
        Assert.True(local.AssetsDoneLoading && remote.AssetsDoneLoading);
        // Extra frames let the remote copy play what it has received. The source pose never
        // changes, so the expected values do not depend on how far the replay has got.
        _world.Step(5);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), remote.Head!.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 1.2f, 0.4f), remote.RightHand!.LocalPosition);
        Assert.True(Quaternion.Dot(Rotation.Euler(10f, 30f, 0f), remote.Head.LocalRotation) > 0.9999f);
        Assert.Equal(0.5f, remote.CurrentPose.VoiceAmplitude, 2);
    }

    [Fact]
    public void An_avatar_that_is_not_recording_reports_no_packets()
    {
        var avatar = Avatar(new VrAvatarLocalDriver(_world.Engine.GetSystem<VrSystem>()), recording: false);
        int packets = 0;
        avatar.PacketRecorded += (_, _) => packets++;
        _world.RunSeconds(1f);
        Assert.Equal(0, packets);
    }

    [Fact]
    public void Reading_a_batch_and_replaying_it_allocates_nothing()
    {
        var driver = new VrAvatarRemoteDriver();
        var batch = new byte[VrAvatarStream.MaxBatchBytes];
        // Kept outside the measured code so that numbers go on rising if it runs more than once;
        // starting again at 0 would present old sequence numbers to the same driver.
        int sequence = 0;
        var pose = new VrAvatarPose(1f, VrPose.Identity, VrPose.Identity, VrPose.Identity, 0f);
        long bytes = Allocations.Fewest(() =>
        {
            int at = VrAvatarStream.WriteBatchHeader(8, batch);
            for (int i = 0; i < 8; i++)
                at += VrAvatarStream.WriteBatchEntry(sequence++, pose, batch.AsSpan(at));
            VrAvatarStream.TryReadBatch(batch.AsSpan(0, at), driver, out _, out _);
            // Takes as many poses as were written, so replay is measured along with writing and
            // reading.
            for (int i = 0; i < 8; i++)
                driver.GetCurrentPose(0f, out _);
        });
        Assert.Equal(0, bytes);
    }
}
