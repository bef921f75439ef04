/*
 * Carries a unit through creation, placing, building, dropping in and dying. EnableCharacter
 * records the kinds, places the unit and sets destructible.alive; ManageUpdate then calls Init for
 * a live unit that has no body yet, and DeathBranch for one that is not alive. Those two start the
 * stepped routines DropIn, Wreck and PickUp, where each step returns the wait before the next and
 * run.Flag carries a choice from the first step to the later ones. The collider doubles as the
 * "has landed" switch: Land turns it on, death turns it off, and ManageUpdate steers and turns the
 * unit only while it is on.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Audio;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Services;

namespace Quartzhold.Units;

public partial class CharacterControl
{
    /// <summary>AI units this close to a player who dies offline leave with him, clearing the respawn area.</summary>
    public const float OfflineClearRadius = 40f;

    // The waits are immutable, so every routine of every unit shares them.
    private static readonly WaitForSeconds s_oneSecond = new(1f);
    private static readonly WaitForSeconds s_twoSeconds = new(2f);
    private static readonly WaitForSeconds s_pickUpPause = new(0.9f);

    /// <summary>
    /// Scratch list that ApplyBody clears and refills at each build, so collecting the materials
    /// needs no new list.
    /// </summary>
    private readonly List<CharacterMaterial> _materials = new();
    /// <summary>
    /// Null until OnCreate; kept so OnDestroy removes the callback from the same client that
    /// OnCreate added it to.
    /// </summary>
    private NetworkClient? _client;

    // Made once per unit and run again at every build and death, so neither allocates.
    private RoutineSteps? _dropIn, _wreck, _pickUp;
    private Routine? _wreckRoutine, _pickUpRoutine;
    /// <summary>
    /// Handed out by RestRecord at each build, so a rebuild resets this one record instead of
    /// making another.
    /// </summary>
    private readonly CharacterControlParams _restRecord = new();

    protected override void OnCreate()
    {
        groundRotation = Quaternion.Identity;
        baseRotation = Quaternion.Identity;
        characterSetup = GetComponent<CharacterSetup>();
        feedbackAudio = GetComponent<AudioSource>();
        transformView = GetComponent<NetworkTransformView>();
        networkView = GetComponent<NetworkView>();
        if (SceneObject.Transform.Parent is null)
            SceneObject.KeepAcrossLoads();
        ccp = new CharacterControlParams();
        weapons.Clear();
        navMeshAgent = GetComponent<NavMeshAgent>();
        thisCollider = GetComponent<Collider>();
        // Starts off so that ManageUpdate neither steers nor turns the unit before Land switches
        // the collider on.
        if (thisCollider is not null)
            thisCollider.Enabled = false;
        destructible = GetComponent<Destructible>();
        UnitLayers.EnsureNamed();
        _client = SceneObject.Engine.GetSystem<NetworkClient>();
        _client.AddCallbackTarget(this);
        // a unit's first death comes in the middle of play: its routines are ready before then
        _wreck = new RoutineSteps(Wreck);
        _wreckRoutine = RoutineSteps.Idle(this);
        _pickUp = new RoutineSteps(PickUp);
        _pickUpRoutine = RoutineSteps.Idle(this);
    }

    protected override void OnEnable()
    {
        // The dispatcher calls ManageUpdate and ManageLateUpdate, so a disabled unit is neither
        // driven, built nor measured until it is enabled again.
        ManagedUpdate.Of(this)?.Register(this);
        ManagedUpdate.Of(this)?.RegisterLate(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.Unregister(this);
        ManagedUpdate.Of(this)?.UnregisterLate(this);
    }

    protected override void OnDestroy() => _client?.RemoveCallbackTarget(this);

    /// <summary>Places the unit and switches it alive (owning client); the body is built on the next frame.</summary>
    public void EnableCharacter(CharacterSetup.Legs baseID, CharacterSetup.Tops topID, Vector3 position, Quaternion rotation, float size)
    {
        groundRotation = rotation;
        baseRotation = rotation;
        currentBase = baseID;
        currentTop = topID;
        character_Size = size;

        // The agent type is set again at the build; placing needs the new body's bake already.
        Vector3 placed = PlaceOnGround(position, GameSetup.GetAgentID(CharacterSetup.AgentTypeOf(baseID)));
        Transform.Position = placed;
        // The agent is warped along with the transform, so its own idea of where it stands does
        // not disagree with the new place.
        if (navMeshAgent is { IsActiveAndEnabled: true })
            navMeshAgent.Warp(placed);

        if (destructible is not null)
            destructible.alive = true;
        // Only a player's own unit reports its owner as alive; a unit the room owns has no player
        // score to mark.
        if (networkView is { IsRoomView: false, Owner: { } owner })
            ScoreExtensions.SetAlive(owner, true);
    }

    /// <summary>
    /// Tries the ground under the point first: a ray from 10 above, accepted only if the navigation
    /// mesh for this agent type lies within 0.2 of the hit. A hit on a surface without mesh, such
    /// as a roof, fails that and falls through to the nearest mesh within 1 of the asked position.
    /// If that fails too, the position comes back unchanged.
    /// </summary>
    private Vector3 PlaceOnGround(Vector3 position, int agentType)
    {
        if (Physics.Raycast(position + new Vector3(0f, 10f, 0f), VectorMath.Down, out RaycastHit hit, float.PositiveInfinity, groundLayerMask)
            && NavMesh.SamplePosition(hit.Point, out NavMeshHit onGround, 0.2f, NavMesh.AllAreas, agentType))
            return onGround.Position;
        if (NavMesh.SamplePosition(position, out NavMeshHit near, 1f, NavMesh.AllAreas, agentType))
            return near.Position;
        return position;
    }

    /// <summary>Builds body and top for the current kinds and starts the drop-in (every client).</summary>
    public void Init()
    {
        specialView = false;
        isUsingSpecial = false;
        // Must come first: the steps below search the children for weapons, materials and lasers,
        // and read speeds and health from the new body.
        characterSetup?.SetupBaseAndTop(currentBase, currentTop);
        FindParts();
        ApplyHandicap();
        ResetBuildState();
        // Needed before ApplyBody, which derives both rotations from this record's directions;
        // likewise ResetBuildState has to set player before ApplyBody picks the materials.
        ccp = RestRecord();
        ApplyBody();
        // A rebuild during a drop would otherwise leave the earlier run going beside the new one.
        if (dropAnimRoutine is not null)
            StopRoutine(dropAnimRoutine);
        _dropIn ??= new RoutineSteps(DropIn);
        RoutineSteps.Restart(this, ref _dropIn, ref dropAnimRoutine);
        ApplyHealth();
    }

    // The unit's own record from rest until its controller hands over one; never the controller's own record.
    private CharacterControlParams RestRecord()
    {
        CharacterControlParams r = _restRecord;
        // Directions rest at +Z rather than zero because Rotation.LookRotation needs a direction
        // with length.
        r.moveDirection = r.lookDirection = new Vector3(0f, 0f, 1f);
        r.firing = r.alert = r.reload = false;
        r.special = ButtonState.idle;
        r.targetPosition = Vector3.Zero;
        r.maxSpeed = 0f;
        return r;
    }

    // Steps shared by a full build and an in-place character change.
    private void FindParts()
    {
        weapons.Clear();
        SceneObject.GetComponentsInChildren(weapons, includeInactive: true);
        special = GetComponentInChildren<ISpecial>(includeInactive: true);
    }

    /// <summary>
    /// In day mode the first weapon gets 1 on a player's unit and playerPowerMultiplier on others;
    /// ApplyHealth multiplies the player's maximum health by the same number. With a multiplier of
    /// 3, a player body of 100 gets 300. The tag is compared here because player is not set until
    /// ResetBuildState.
    /// </summary>
    private void ApplyHandicap()
    {
        if (PhotonNetworkManager.instance is not { dayMode: true } || weapons.Count == 0)
            return;
        weapons[0].SetHandicap = CompareTag(PlayerStr) ? 1 : GameSetup.playerPowerMultiplier;
    }

    private void ResetBuildState()
    {
        currentWeapon = 0;
        magnitude = 0f;
        player = CompareTag(PlayerStr);
    }

    private void ApplyBody()
    {
        // GetGroundQuaternion casts no ray until this time has passed. The random offset, from
        // zero to one interval, spreads the rays of units built together over different frames.
        lastGroundCheck = Time.time + SceneObject.Engine.Random.Range(0f, checkGroundInterval);
        ICharacterBase? body = characterSetup?.iCharacterBase;
        if (body is not null)
        {
            normalSpeed = body.GetNormalSpeed;
            fireSpeed = body.GetFireSpeed;
        }
        // Without a body the speeds keep their earlier values and the unit counts as humanoid.
        GameSetup.AgentType agentType = body?.GetAgentType ?? GameSetup.AgentType.AgentHumanoid;
        if (destructible is not null)
            destructible.pickupOnKilled = agentType is GameSetup.AgentType.AgentMech or GameSetup.AgentType.AgentTank;

        _materials.Clear();
        SceneObject.GetComponentsInChildren(_materials, includeInactive: true);
        for (int i = 0; i < _materials.Count; i++)
        {
            if (player)
                _materials[i].PlayerMaterial();
            else
                _materials[i].EnemyMaterial();
        }

        aimLasers.Clear();
        SceneObject.GetComponentsInChildren(aimLasers, includeInactive: true);
        for (int i = 0; i < aimLasers.Count; i++)
            aimLasers[i].SetColor(AimLaserColor);

        destructible?.InitRenderers();
        if (navMeshAgent is not null)
            navMeshAgent.AgentTypeID = GameSetup.GetAgentID(agentType);
        if (thisCollider is MeshCollider mesh)
        {
            // Anything but a humanoid takes the fat hull; an empty point array leaves the present
            // mesh as it is.
            Vector3[] points = agentType == GameSetup.AgentType.AgentHumanoid ? smallCollider : fatCollider;
            if (points.Length > 0)
                mesh.SetVertices(points);
        }
        if (destructible is not null && body is not null)
            destructible.explodeOnKilled = body.GetExplodeOnDie;
        // Only the client that runs the unit lets the agent steer it; elsewhere an enabled agent
        // would compete with the position received for it.
        if (navMeshAgent is not null)
            navMeshAgent.Enabled = IsMine;
        baseRotation = Rotation.LookRotation(ccp.moveDirection);
        topRotation = Rotation.LookRotation(ccp.lookDirection);
    }

    private void ApplyHealth()
    {
        ICharacterBase? body = characterSetup?.iCharacterBase;
        if (destructible is null || body is null)
            return;
        if (CompareTag(PlayerStr))
        {
            int max = body.GetMaxHealth;
            if (PhotonNetworkManager.instance is { dayMode: true })
                max *= GameSetup.playerPowerMultiplier;
            destructible.SetMaxHealth(max);
            // Only a player's special is initialised here, and only once body and maximum health
            // are known.
            special?.Init();
        }
        else
        {
            destructible.SetMaxHealth(body.GetMaxHealthAI);
        }
    }

    // Run.Flag: the pod comes down.
    private object? DropIn(RoutineSteps run, int step)
    {
        switch (step)
        {
            case 0:
                // Collider and body stay off while the pod falls. Over open ground the body
                // appears after one second and the pod goes after one more; otherwise Land runs at
                // once and the routine ends without a pod.
                SetColliderEnabled(false);
                characterSetup?.iCharacterBase?.GetBodyObject.SetActive(false);
                run.Flag = IsOverGround();
                if (!run.Flag)
                    return Land(run);
                dropPod?.SetActive(true);
                return s_oneSecond;
            case 1:
                return Land(run);
            default:
                dropPod?.SetActive(false);
                return RoutineSteps.End;
        }
    }

    private object? Land(RoutineSteps run)
    {
        if (CompareTag(PlayerStr))
        {
            playerName?.SetActive(true);
            SoundPool.instance?.UnitReady();
            shield?.SetActive(true);
        }
        else
        {
            playerName?.SetActive(false);
        }

        // From here ManageUpdate may steer the unit, though it still waits while the pod is
        // showing.
        SetColliderEnabled(true);
        characterSetup?.iCharacterBase?.GetBodyObject.SetActive(true);
        return run.Flag ? s_oneSecond : RoutineSteps.End;
    }

    /// <summary>The pod comes down only onto open ground (never onto a roof or indoors), and always in wave mode.</summary>
    private bool IsOverGround()
    {
        if (CurrentMode == PhotonNetworkManager.GameMode.wave)
            return true;
        // The ray starts 30 above the unit and only its first hit counts, so a roof on another
        // layer gives false even with ground below it. No hit within 100 gives false too.
        return Physics.Raycast(Transform.Position + new Vector3(0f, 30f, 0f), VectorMath.Down, out RaycastHit hit, 100f, spawnLayerMask)
            && hit.SceneObject is { } hitObject
            && hitObject.Layer == UnitLayers.Ground;
    }

    // Per-frame step while not alive, on every client.
    private void DeathBranch()
    {
        playerName?.SetActive(false);
        indicator?.Show(false);

        ICharacterBase? body = characterSetup?.iCharacterBase;
        // Detaching is tied to a body being present, so once the setup holds none, later dead
        // frames only hide the name and marker and keep collider and agent off.
        if (body is not null && characterSetup is not null)
        {
            AudioClip? dieClip = body.GetDieAudio;
            characterSetup.DetachBodyAndTop();
            // Health tells a kill from a switch-off. No health left means a wreck; a unit with
            // health left, as after DisableCharacter or the end of the match, is picked up if it
            // is a player's and otherwise just has its extras hidden.
            if (destructible is { health: <= 0 })
            {
                if (IsLocalPlayerObject)
                    SoundPool.instance?.UnitDestroyed();
                if (destructible.explodeOnKilled && ExplosionParticleSpawner.instance is { } explosion)
                {
                    Vector3 position = Transform.Position;
                    explosion.Fire(position + new Vector3(0f, 2f, 0f), Vector3.Zero);
                    explosion.ExplodeDelay(position);
                }
                // The body has just left, so its voice is taken before detaching.
                PlayVoice(dieClip);
                _wreck ??= new RoutineSteps(Wreck);
                RoutineSteps.Restart(this, ref _wreck, ref _wreckRoutine);
            }
            else if (CompareTag(PlayerStr))
            {
                _pickUp ??= new RoutineSteps(PickUp);
                RoutineSteps.Restart(this, ref _pickUp, ref _pickUpRoutine);
            }
            else
            {
                shield?.SetActive(false);
                dropPod?.SetActive(false);
                specialView = false;
            }
        }

        SetColliderEnabled(false);
        // ManageUpdate enables the agent again on the owning client once the unit is alive and
        // landed.
        if (navMeshAgent is not null)
            navMeshAgent.Enabled = false;
    }

    // Run.Flag: the wreck explodes.
    private object? Wreck(RoutineSteps run, int step)
    {
        if (step == 0)
        {
            specialView = false;
            run.Flag = destructible is { explodeOnKilled: true };
            // An exploding wreck waits one second so the shake comes late; one that does not
            // explode waits two before the step below.
            return run.Flag ? s_oneSecond : s_twoSeconds;
        }

        if (run.Flag && ShakesCamera)
            SceneObject.Engine.GetSystem<CameraShaker>().ShakeOnce(explodeShake, explodeAMp, 0.1f, 1f);

        if (CompareTag(PlayerStr) && _client is { OfflineMode: true })
            ClearNearbyAI();
        return RoutineSteps.End;
    }

    /// <summary>
    /// Compares squared distances to spare the square root: the limit is 40 * 40 = 1600, so a unit
    /// 30 away (900) leaves and one 41 away (1681) stays. Destroyed entries may still be in the
    /// list and are skipped before their transform is read.
    /// </summary>
    private void ClearNearbyAI()
    {
        Vector3 here = Transform.Position;
        float radiusSq = OfflineClearRadius * OfflineClearRadius;
        List<AIControl> ais = GameSetup.aiControls;
        for (int i = 0; i < ais.Count; i++)
        {
            AIControl ai = ais[i];
            if (ai.IsDestroyed || Vector3.DistanceSquared(ai.Transform.Position, here) > radiusSq)
                continue;
            // A full unit also has its special ended; an AI with only a Destructible is just
            // marked not alive.
            if (ai.GetComponent<CharacterControl>() is { } unit)
                unit.DisableCharacter();
            else if (ai.GetComponent<Destructible>() is { } d)
                d.alive = false;
        }
    }

    /// <summary>Switches the unit off alive with its special ended; it leaves through the death branch without a wreck.</summary>
    public void DisableCharacter()
    {
        // Health is left alone, which is what keeps DeathBranch from choosing the wreck for a unit
        // that still has some.
        if (destructible is not null)
            destructible.alive = false;
        isUsingSpecial = false;
        specialView = false;
    }

    private object? PickUp(RoutineSteps run, int step)
    {
        switch (step)
        {
            case 0:
                shield?.SetActive(false);
                specialView = false;
                // The collider is off during the test because the ray comes straight down on the
                // unit and could stop at its own collider.
                SetColliderEnabled(false);
                bool overGround = IsOverGround();
                SetColliderEnabled(true);
                if (overGround)
                {
                    // Unscaled time, so a paused or slowed game does not hold this clock back.
                    Destructible.lastDeadTime = Time.unscaledTime;
                    dropPod?.SetActive(true);
                }
                return s_pickUpPause;
            // An extra wait only: the pod stays for 0.9 + 1 = 1.9 seconds in all before the last
            // step hides it.
            case 1:
                return s_oneSecond;
            default:
                dropPod?.SetActive(false);
                return RoutineSteps.End;
        }
    }

    private void SetColliderEnabled(bool value)
    {
        if (thisCollider is not null)
            thisCollider.Enabled = value;
    }

    /// <summary>Plays the body's hit voice unless a voice is already playing.</summary>
    public void HitAudio() => PlayVoice(characterSetup?.iCharacterBase?.GetHitAudio);

    /// <summary>Plays the body's alert voice unless a voice is already playing.</summary>
    public void AlertAudio() => PlayVoice(characterSetup?.iCharacterBase?.GetAlertAudio);

    /// <summary>Plays the body's death voice unless a voice is already playing.</summary>
    public void DieAudio() => PlayVoice(characterSetup?.iCharacterBase?.GetDieAudio);

    // A voice never cuts off another.
    private void PlayVoice(AudioClip? clip)
    {
        // A missing clip or audio source is silently ignored, so callers can pass whatever the
        // body offers, even when there is no body.
        if (clip is null || feedbackAudio is null || feedbackAudio.IsPlaying)
            return;
        feedbackAudio.Clip = clip;
        feedbackAudio.Play();
    }
}
