/*
 * Runs a unit once it exists: steering each frame, measuring late in the frame and firing at the
 * physics rate. ManageUpdate builds or buries the unit when needed, otherwise fetches the
 * controller's record into ccp, moves by it and turns the body; FiringUpdate and UpdateMarker read
 * the same record. ManageLateUpdate measures after movement, and the magnitude it stores decides
 * in the next frame whether DirectionUpdate turns the base. Steering and firing happen only where
 * IsMine holds, while turning and the minimap marker run on every client.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Services;
using Quartzhold.Stage;

namespace Quartzhold.Units;

public partial class CharacterControl : IManagedUpdated, IManagedLateUpdated, IFixedUpdatable
{
    /// <summary>Stage whose units turn and tilt even while standing.</summary>
    public const int AlwaysTurnMap = 10;

    /// <summary>
    /// Colour given at each build; UpdateMarker later recolours an AI unit's lasers by its alert
    /// status.
    /// </summary>
    private static readonly Color AimLaserColor = new(1f, 0.38f, 0f, 1f);

    // hot path: runs for every unit on every client each frame; allocates only when the special is requested.
    public void ManageUpdate()
    {
        // Stops building and dying as well as steering, so a unit whose pod is showing enters
        // DeathBranch only after the pod has gone.
        if (IsDropping || Time.timeScale < 1f)
            return;

        // The setup is asked for the control and input before the lookup. If no controller is
        // found, the field stays null and the next frame tries again.
        if (controllerProxy is null)
        {
            if (characterSetup is not null)
            {
                characterSetup.SetupControl(controlType);
                characterSetup.SetupInput(inputType);
            }
            controllerProxy = GetComponent<IController>();
        }

        if (destructible is { alive: true })
        {
            // Out of the match the unit dies; the death branch takes over from the next frame.
            if (PhotonGameManager.gameStarted != PhotonGameManager.Running)
                destructible.alive = false;

            if (characterSetup is null || characterSetup.iCharacterBase is null)
            {
                Init();
                // The new unit has only begun its drop-in, so it is not steered in the frame that
                // builds it.
                return;
            }

            if (thisCollider is { Enabled: true })
            {
                if (IsMine)
                {
                    if (navMeshAgent is { Enabled: false })
                        navMeshAgent.Enabled = true;
                    // The order matters: movement and special both read the record that
                    // ControllerUpdate has just fetched.
                    ControllerUpdate();
                    MovementUpdate();
                    if (special is not null)
                        SpecialUpdate();
                }
                DirectionUpdate();
            }
        }
        else
        {
            DeathBranch();
        }
    }

    public void ControllerUpdate()
    {
        if (controllerProxy is not null && navMeshAgent is not null)
            ccp = controllerProxy.UpdateController(navMeshAgent);
    }

    public void MovementUpdate()
    {
        // Water counts only from half a unit below its surface: at level 2 the unit must be under
        // 1.5. A speed of 12 then becomes 8.4.
        inWater = Transform.Position.Y < WaterLevel.waterLevel - 0.5f;
        float moveSpeed = ccp.firing ? fireSpeed : normalSpeed;
        if (inWater)
            moveSpeed *= 0.7f;
        if (controllerProxy is not null && navMeshAgent is not null)
            controllerProxy.ControllerMovement(navMeshAgent, ccp, moveSpeed);
    }

    public void SpecialUpdate()
    {
        // Sent to all clients, this one included, so the special starts through the same call
        // everywhere. Position and aim travel with it, so receivers need not rely on their own
        // copy of them.
        if (ccp.special == ButtonState.released && networkView is not null)
            networkView.Rpc(RemoteUseSpecialStr, Platform.Net.RpcTarget.All, Transform.Position, ccp.lookDirection, ccp.targetPosition);
    }

    public void DirectionUpdate()
    {
        groundRotation = GetGroundQuaternion();
        // The share of the remaining turn made this frame: at 0.02 seconds and a rotateSpeed of 5
        // it is 0.1, so turning slows as it nears its goal.
        float t = Time.deltaTime * rotateSpeed;
        bool alwaysTurn = CurrentMap == AlwaysTurnMap;
        // The base heads along the movement and is then tilted to the ground, while the top
        // follows the look direction without tilt. A standing unit keeps its base heading, except
        // on the map that always turns.
        if ((magnitude > 0.1f && rotateSpeed > 0f && ccp.moveDirection != Vector3.Zero) || alwaysTurn)
            baseRotation = Rotation.Lerp(baseRotation, groundRotation * Rotation.LookRotation(ccp.moveDirection), t);
        topRotation = Rotation.Lerp(topRotation, Rotation.LookRotation(ccp.lookDirection), t);
    }

    public Quaternion GetGroundQuaternion()
    {
        float now = Time.time;
        // Despite its name, lastGroundCheck holds the earliest time for the next ray. Between
        // rays, when standing, or when the ray finds nothing down to 1 below the unit, the
        // previous tilt is returned.
        if (now > lastGroundCheck && ((navMeshAgent is not null && navMeshAgent.Speed > 0.1f) || CurrentMap == AlwaysTurnMap))
        {
            lastGroundCheck = now + checkGroundInterval;
            if (Physics.Raycast(Transform.Position + Vector3.UnitY, VectorMath.Down, out groundHit, 2f, groundLayerMask))
                return Rotation.FromToRotation(Vector3.UnitY, groundHit.Normal);
        }
        return groundRotation;
    }

    // hot path: late-frame measuring and the minimap marker.
    public void ManageLateUpdate()
    {
        if (destructible is not { alive: true })
        {
            StopFiringShake();
            return;
        }

        bool paused = Time.timeScale < 1f;
        if (paused || IsDropping)
        {
            if (transformView is not null)
            {
                transformView.Velocity = Vector3.Zero;
                transformView.Turn = 0f;
            }
            magnitude = 0f;
            speed = 0f;
            // Keeps following the position so that the first measured frame afterwards does not
            // count the whole way moved meanwhile as speed.
            previousPosition = Transform.Position;
            previousDirection = VectorMath.Forward;
            // A pause leaves the marker as it was; a dropping unit still gets its marker updated.
            if (paused)
                return;
        }
        else
        {
            Measure();
        }

        UpdateMarker();
    }

    private void Measure()
    {
        Vector3 position = Transform.Position;
        Vector3 delta = position - previousPosition;
        float dt = Time.deltaTime;
        // Moving 0.1 in 0.02 seconds gives 5. A zero frame time gives 0 instead of a division by
        // zero, and the cap of 100 bounds the spike from a sudden jump.
        speed = dt > 0f ? Math.Clamp(delta.Length() / dt, 0f, 100f) : 0f;
        if (ccp.maxSpeed > 0f)
        {
            // Share of the top speed, such as 6 of 12 = 0.5; under 0.01 it counts as standing.
            magnitude = Math.Clamp(speed / ccp.maxSpeed, 0f, 1f);
            if (magnitude < 0.01f || float.IsNaN(magnitude))
                magnitude = 0f;
        }
        else
        {
            magnitude = 0f;
        }
        moveVelocity = VectorMath.SafeNormalize(delta) * speed;
        // Angle between the direction asked for last frame and the way the unit really moved in
        // this one; near standstill the movement has no usable direction, so it is 0.
        angularVelocity = moveVelocity.Length() > 0.01f ? VectorMath.Angle(previousDirection, moveVelocity) : 0f;
        previousPosition = position;
        previousDirection = ccp.moveDirection;

        if (transformView is null)
            return;
        bool ai = controlType == ControlType.AI;
        if (IsMine)
        {
            transformView.Velocity = ai && navMeshAgent is not null ? navMeshAgent.Velocity : moveVelocity;
            transformView.Turn = angularVelocity;
        }
        else if (ai && navMeshAgent is not null && networkView is not null && networkView.Client.IsMasterClient)
        {
            // The master client also fills in these values for AI units it does not own, taking
            // the agent's velocity.
            transformView.Velocity = navMeshAgent.Velocity;
            transformView.Turn = angularVelocity;
        }
    }

    private void UpdateMarker()
    {
        if (indicator is null)
            return;
        if (characterSetup?.iCharacterBase is null)
        {
            indicator.Show(false);
            return;
        }

        // Lays the marker flat, facing up, with its top edge towards where the unit looks.
        Quaternion r = Rotation.LookRotation(Vector3.UnitY, ccp.lookDirection);
        if (controlType == ControlType.AI)
        {
            indicator.Show(true);
            CharacterMapIndicator.Status status = ccp.alert ? CharacterMapIndicator.Status.AIAlert : CharacterMapIndicator.Status.AIIdle;
            Color color = indicator.ColourOf(status);
            for (int i = 0; i < aimLasers.Count; i++)
                aimLasers[i].SetColor(color);
            indicator.UpdateIndicator(r, status);
        }
        else if (CurrentMode == PhotonNetworkManager.GameMode.campaign)
        {
            indicator.Show(true);
            indicator.UpdateIndicator(r, player ? CharacterMapIndicator.Status.Player : CharacterMapIndicator.Status.Friendly);
        }
        else
        {
            bool mine = IsMine;
            // An opponent shows on the minimap only while shooting.
            indicator.Show(mine || ccp.firing);
            indicator.UpdateIndicator(r, mine ? CharacterMapIndicator.Status.Player : CharacterMapIndicator.Status.Enemy);
        }
    }

    public void OnFixedUpdate()
    {
        if (Time.timeScale >= 1f && IsMine && thisCollider is { Enabled: true } && destructible is { alive: true })
            FiringUpdate();
    }

    // hot path: runs at the physics rate for every owned unit.
    public void FiringUpdate()
    {
        // A humanoid cannot shoot in water; clearing the flag here also makes the branch below end
        // the shake.
        if (inWater && characterSetup?.iCharacterBase is { GetAgentType: GameSetup.AgentType.AgentHumanoid })
            ccp.firing = false;
        if (weapons.Count == 0)
            return;

        // The first weapon's magazine and reload state decide for all the weapons, although the
        // shots rotate through the list.
        IWeapon first = weapons[0];
        if (ccp.reload && !first.GetReloading())
        {
            if (IsLocalPlayerObject)
                SoundPool.instance?.ReloadWeapon();
            first.ReloadWeapon();
        }

        if (ccp.reload || !ccp.firing || first.GetReloading())
        {
            StopFiringShake();
            return;
        }

        if (first.GetAmmo <= 0f)
        {
            first.ReloadWeapon();
            if (IsLocalPlayerObject)
                SoundPool.instance?.ReloadWeapon();
            return;
        }

        // Guards the index in case the list has become shorter since the last shot.
        if (currentWeapon >= weapons.Count)
            currentWeapon = 0;
        IWeapon w = weapons[currentWeapon];
        // A refused shot leaves currentWeapon unchanged, so the same weapon is tried at the next
        // step. With two weapons, successful shots go 0, 1, 0, 1.
        if (!w.FireWeapon(w.GetPosition(), Vector3.Transform(VectorMath.Forward, topRotation)))
            return;

        // Started by the first successful shot and then held, so one shake covers the burst until
        // StopFiringShake lets it go.
        if (shakeInstance is null && ShakesCamera && IsLocalPlayerObject)
            shakeInstance = SceneObject.Engine.GetSystem<CameraShaker>().StartShake(0.05f, 2f, 0f, _spentShake);
        currentWeapon++;
        if (currentWeapon >= weapons.Count)
            currentWeapon = 0;
    }

    private void StopFiringShake()
    {
        if (shakeInstance is null)
            return;
        shakeInstance.StartFadeOut(0.2f);
        // Kept so the next burst can hand it back to StartShake; clearing shakeInstance is what
        // allows that start.
        _spentShake = shakeInstance;
        shakeInstance = null;
    }

    // the last firing shake, started again once it has faded: a player fires in bursts all match long
    private CameraShakeInstance? _spentShake;

    /// <summary>The drop pod is showing: the unit is neither controlled nor measured.</summary>
    private bool IsDropping => dropPod is { ActiveSelf: true };

    /// <summary>This client runs the unit (true for a unit without a network view).</summary>
    public bool IsMine => networkView is null || networkView.IsMine;

    /// <summary>Owned by a player on this client (not a unit the room owns).</summary>
    private bool IsLocalPlayerObject => networkView is { IsRoomView: false, IsMine: true };

    /// <summary>Camera shake belongs to the touch and pad platforms.</summary>
    private static bool ShakesCamera => GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch;

    /// <summary>
    /// Without a network manager the map counts as 0, and the mode below as campaign.
    /// </summary>
    private static int CurrentMap => PhotonNetworkManager.instance?.map ?? 0;

    private static PhotonNetworkManager.GameMode CurrentMode => PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign;
}
