namespace Quartzhold.Platform.Vr;

/// <summary>Where an avatar takes its pose from each frame: the local tracking, or packets from the network.</summary>
public abstract class VrAvatarDriver
{
    /// <summary>This frame's pose; false while the driver has none yet (the avatar then keeps its last pose).</summary>
    public abstract bool GetCurrentPose(float now, out VrAvatarPose pose);
}
