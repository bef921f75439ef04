using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Cameras;

/// <summary>The follow camera rig; <see cref="characterControl"/> is the unit it follows.</summary>
public partial class CameraFollowPlayer : Behaviour
{
    public static CameraFollowPlayer? playerCameraFollow;

    /// <summary>The followed unit, or null.</summary>
    public CharacterControl? characterControl;

    protected override void OnEnable() => playerCameraFollow = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(playerCameraFollow, this))
            playerCameraFollow = null;
    }
}
