using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The local avatar's pose with the head kept at its seat: the head turns but never moves. With one tracked
/// remote off the headset platforms the head turns with the player's camera instead of the headset.
/// </summary>
public sealed class OvrAvatarLocalDriverNoMovement : VrAvatarLocalDriver
{
    public OvrAvatarLocalDriverNoMovement(VrSystem vr) : base(vr)
    {
    }

    protected override VrAvatarPose ComposePose(float now, VrSystem vr)
    {
        Quaternion head = vr.Head.Rotation;
        if (vr.ActiveController == VrControllerType.Remote && !CameraRig.IsHeadsetPlatform(GameSetup.platform) && Player1Camera.instance is { } camera)
            head = camera.Transform.LocalRotation;
        return new VrAvatarPose(now, new VrPose(Vector3.Zero, head), vr.Hand(VrHand.Left), vr.Hand(VrHand.Right), voiceAmplitude);
    }
}
