using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Services;

namespace Quartzhold.Combat;

/// <summary>Shakes the camera when a heavy shell lands near the followed unit (touch and pad platforms only).</summary>
public sealed class ImpactShake : Behaviour, IParticleCollisionHandler
{
    public float magnitude = 1.5f;
    public float roughness = 6f;
    public float range = 12f;

    /// <summary>Shortest time between two shakes, so a volley shakes once.</summary>
    public float minInterval = 0.25f;

    private float _lastShake = float.NegativeInfinity;

    public void OnParticleCollision(SceneObject other)
    {
        if (GameSetup.platform is not (GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch))
            return;
        if (Time.time - _lastShake < minInterval)
            return;
        if (CameraFollowPlayer.playerCameraFollow?.characterControl is not { } followed
            || Vector3.Distance(followed.Transform.Position, other.Transform.Position) > range)
            return;
        _lastShake = Time.time;
        SceneObject.Engine.GetSystem<CameraShaker>().ShakeOnce(magnitude, roughness, 0.05f, 0.5f);
    }
}
