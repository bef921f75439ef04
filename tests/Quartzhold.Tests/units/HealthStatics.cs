/*
 * Clears process-wide state that outlives a single test's world, so that one test's manager,
 * camera, clock or time of death does not reach the next. Instances become null, so a test needing
 * one must set it after the reset.
 */
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>Puts the game statics the health code reads back to their start values.</summary>
internal static class HealthStatics
{
    public static void Reset()
    {
        GameSetup.ResetForTests();
        ManagedUpdate.updateSkip = false;
        ManagedUpdate.fixedUpdateSkip = false;
        PhotonNetworkManager.instance = null;
        PhotonGameManager.time = 0;
        CameraFollowPlayer.playerCameraFollow = null;
        HitCounter.instance = null;
        ExplosionParticleSpawner.instance = null;
        VulcanParticleSpawner.instance = null;
        Destructible.lastDeadTime = 0f;
    }
}
