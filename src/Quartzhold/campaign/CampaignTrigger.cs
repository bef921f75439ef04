using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Services;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// A trigger volume of a campaign stage. A player's unit that stays inside for <see cref="activateTime"/> fires it:
/// it switches its linked objects, moves the objective marker and the respawn point, shows the next message with its
/// unlocks and switches itself off; one marked <see cref="levelComplete"/> ends the match when it goes off. What it
/// sends goes out only from the master client; the others follow the master's state list.
/// </summary>
public class CampaignTrigger : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const string playerString = "Player";

    /// <summary>The layer trigger volumes sit on, away from shots and the nav mesh bake.</summary>
    public const int TriggersLayer = 10;

    public SceneObject[] enableOnTriggerObjects = Array.Empty<SceneObject>();
    public SceneObject[] disableOnTriggerObjects = Array.Empty<SceneObject>();
    public bool explosionOnDisable;
    public bool updateSpawnPositionOnTrigger;
    public Transform? updateObjectivePositionOnTrigger;
    public int stagetext;
    public int objectivetext;
    public int unlockStageOnTrigger;
    public int unlockcharacterOnTrigger;
    public int unlockWeaponOnTrigger;
    public bool doNotShowIfUnlocked;
    public bool levelComplete;
    public bool pauseOnTrigger;
    public bool hackingSound;
    public float activateTime;
    public bool temporaryTrigger;
    public float currentActivateTime;

    /// <summary>The objective preview played when it fires, and the one for the night version when it has its own.</summary>
    public ObjectiveFlyOver? videoClip;
    public ObjectiveFlyOver? videoClipHard;

    /// <summary>How long after firing a pausing trigger opens the pause menu.</summary>
    public const float PauseDelay = 0.6f;

    /// <summary>Whether the trigger sends a message when it fires.</summary>
    public bool hasMessage;

    /// <summary>The trigger's progress for the objective ring: 1 on entering, then the share still to go, 0 when left or fired.</summary>
    public static float ObjectiveFill
    {
        get => CampaignState.Current.objectiveFill;
        set => CampaignState.Current.objectiveFill = value;
    }

    protected override void OnStart()
    {
        if (doNotShowIfUnlocked && ((unlockcharacterOnTrigger > 0 && Progress.CharacterUnlocked(unlockcharacterOnTrigger)) ||
                                    (unlockWeaponOnTrigger > 0 && Progress.WeaponUnlocked(unlockWeaponOnTrigger))))
            SceneObject.SetActive(false);
        if (GameSetup.debugMode)
        {
            if (Transform.Parent?.SceneObject.Name != LocalDestructible.SyncGroupName)
                Log.Warning("Should be in PHOTON SYNC OBJECTS group");
            if (SceneObject.Layer != TriggersLayer)
                Log.Warning("Should be in Triggers Layer " + SceneObject.Layer);
        }
        currentActivateTime = activateTime;
    }

    protected override void OnEnable()
    {
        currentActivateTime = activateTime;
        ObjectiveFill = 0f;
    }

    protected override void OnDisable()
    {
        // Only the trigger's own switch counts: a stage being unloaded takes its triggers down with it.
        if (SceneObject.ActiveSelf || SceneObject.IsDestroyed)
            return;
        if (levelComplete && PhotonGameManager.instance is { } match)
            match.EndGame();
        if (explosionOnDisable && PhotonGameManager.gameStarted == PhotonGameManager.Running)
        {
            if (GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch)
                SceneObject.Engine.GetSystem<CameraShaker>().ShakeOnce(0.5f, 2f, 0.1f, 0.7f);
            ExplosionParticleSpawner.instance?.Fire(Transform.Position, Transform.Forward);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(playerString))
            return;
        currentActivateTime = activateTime;
        ObjectiveFill = 1f;
    }

    // physics step while a player's unit stays inside
    public void OnTriggerStay(Collider other)
    {
        if (!IsActiveAndEnabled || !other.CompareTag(playerString))
            return;
        if (hackingSound)
            SoundPool.instance?.Hacking();
        currentActivateTime -= SceneObject.Engine.Clock.deltaTime;
        if (currentActivateTime < 0.01f)
            ActivateThisTrigger();
        else
            ObjectiveFill = activateTime > 0f ? currentActivateTime / activateTime : 0f;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(playerString))
            return;
        currentActivateTime = activateTime;
        ObjectiveFill = 0f;
    }

    /// <summary>Fires the trigger now.</summary>
    public void ActivateThisTrigger()
    {
        CampaignManager? manager = CampaignManager.Instance;
        bool dayMode = PhotonNetworkManager.instance?.dayMode ?? true;
        if (videoClip is not null)
            ObectiveVideoPlayer.PlayVideo(videoClipHard is not null && !dayMode ? videoClipHard : videoClip);
        if (updateObjectivePositionOnTrigger is { } objective)
        {
            manager?.UpdateObjectivePosition(objective.Position);
            // the minimap shows where the next objective is for a moment
            Cameras.Map_Camera.instance?.SetZoomModeObjective();
        }
        if (PausesHere(dayMode))
        {
            if (updateObjectivePositionOnTrigger is not null)
                ObjectiveTouchPreview.instance?.Show();
            Invoke(nameof(ShowPauseMenu), PauseDelay);
            Cameras.MapZoom.disablePan = true;
        }
        SceneObject.SetActive(false);
        ObjectiveFill = 0f;
        for (int i = 0; i < enableOnTriggerObjects.Length; i++)
            enableOnTriggerObjects[i]?.SetActive(true);
        for (int i = 0; i < disableOnTriggerObjects.Length; i++)
            disableOnTriggerObjects[i]?.SetActive(false);
        if (manager is null)
            return;
        manager.UpdateObjects();
        if (updateSpawnPositionOnTrigger)
            manager.UpdateSpawnPosition(Transform.Position);
        if (hasMessage)
            manager.UpdateMessage(stagetext, objectivetext, unlockStageOnTrigger, unlockcharacterOnTrigger, unlockWeaponOnTrigger, temporaryTrigger);
    }

    /// <summary>
    /// Whether firing pauses the game for its preview: one player on a touch or pad device, offline, in the day
    /// version. Time never stops in an online game, so there it does not pause at all.
    /// </summary>
    public bool PausesHere(bool dayMode) =>
        pauseOnTrigger && videoClip is not null && dayMode && SceneObject.Engine.GetSystem<NetworkClient>().OfflineMode &&
        GameSetup.platform is (GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch);

    /// <summary>Pauses the game as the pause menu does.</summary>
    public void ShowPauseMenu() => PhotonMenuFunctions.instance?.PauseUI(true);
}
