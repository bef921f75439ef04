using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Units;

/// <summary>A scene prop that every client damages from its own particle simulation, without messages.</summary>
public partial class LocalDestructible : Behaviour
{
    public const string SyncGroupName = "PHOTON SYNC OBJECTS";
    public const int DestructibleLayer = 8;

    public float health = 10f;
    public Vector3 hitIndicatorOffset;
    public float startingHealth;
    public bool explodeOnDestroy;

    /// <summary>The campaign trigger the prop fires when it is shot down, if any.</summary>
    public Campaign.CampaignTrigger? campaignTrigger;

    protected override void OnStart()
    {
        startingHealth = health;
        // Level-building checks: a prop outside its group or layer is missed by the projectile collisions.
        if (!GameSetup.debugMode)
            return;
        if (Transform.Parent?.SceneObject.Name != SyncGroupName)
            Log.Warning("Should be in PHOTON SYNC OBJECTS group");
        if (SceneObject.Layer != DestructibleLayer)
            Log.Warning("Should be in Destructible Layer " + SceneObject.Layer);
    }

    /// <summary>Takes a projectile's damage; at 0 the prop disappears with an explosion or a puff of debris.</summary>
    public void Hit(float power)
    {
        // Health 0 at start marks an indestructible prop; an inactive one has already gone.
        if (startingHealth == 0f || !SceneObject.ActiveSelf)
            return;
        health -= power;
        Vector3 indicator = Transform.Position + hitIndicatorOffset;
        HitCounter.instance?.TakeGlobalHitDelegate(health / startingHealth, null, startingHealth, indicator);
        if (health > 0f)
            return;

        if (campaignTrigger is { IsDestroyed: false } trigger)
            trigger.ActivateThisTrigger();
        SceneObject.SetActive(false);
        if (explodeOnDestroy)
        {
            ExplosionParticleSpawner.instance?.Fire(indicator, Transform.Forward);
            if (GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch)
                SceneObject.Engine.GetSystem<CameraShaker>().ShakeOnce(0.5f, 2f, 0.1f, 0.7f);
        }
        else
        {
            GameState.Of(SceneObject.Engine).Combat.Shots(ShotKind.Vulcan)?.Fire(Transform.Position, -Vector3.UnitY);
        }
        Campaign.CampaignManager.Instance?.UpdateObjects();
    }
}
