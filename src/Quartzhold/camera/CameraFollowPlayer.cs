using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Cameras;

/// <summary>The follow camera rig; <see cref="characterControl"/> is the unit it follows.</summary>
public partial class CameraFollowPlayer : Behaviour
{
    public static CameraFollowPlayer? playerCameraFollow;

    /// <summary>The rig's root transform (turned by the look stick and snap turns), or null without a rig.</summary>
    public static Transform? PlayerCameraRig;

    /// <summary>A physical gamepad is connected.</summary>
    public static bool gamePadConnected;

    /// <summary>The followed unit, or null.</summary>
    public CharacterControl? characterControl;

    /// <summary>Turns the rig to <paramref name="rotation"/> (the touch device aligns the camera with the aim).</summary>
    public void SetRotation(System.Numerics.Quaternion rotation) => throw new NotImplementedException();

    protected override void OnEnable() => playerCameraFollow = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(playerCameraFollow, this))
            playerCameraFollow = null;
    }
}
