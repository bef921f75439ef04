namespace Quartzhold.Platform.Vr;

/// <summary>Drives the local avatar from the headset: head and both controllers, and a voice level set by the game.</summary>
public class VrAvatarLocalDriver : VrAvatarDriver
{
    private readonly VrSystem _vr;

    public VrAvatarLocalDriver(VrSystem vr) => _vr = vr;

    /// <summary>Copied into each pose.</summary>
    public float voiceAmplitude;

    public override bool GetCurrentPose(float now, out VrAvatarPose pose)
    {
        pose = ComposePose(now, _vr);
        return true;
    }

    /// <summary>The pose of this frame from the tracking; derived drivers change what they need.</summary>
    protected virtual VrAvatarPose ComposePose(float now, VrSystem vr) =>
        new(now, vr.Head, vr.Hand(VrHand.Left), vr.Hand(VrHand.Right), voiceAmplitude);
}
