/*
 * Moves a computer-driven unit and fills its control record. ControllerMovement sets the agent's
 * speed, destination and stopped state, and runs SensorCheck when it is due; UpdateController
 * reads that state to choose direction, look and fire. The two share currentTarget, FireandMove
 * and the alert flag, which is stored in the ccp field.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Ai;

public partial class AIControl
{
    // hot path: once per frame for every AI unit on the master client; no allocation.
    public CharacterControlParams UpdateController(NavMeshAgent navMeshAgent)
    {
        Clock clock = Clock;
        ccp.special = ButtonState.idle;
        if (alert && clock.time > resetAlertModeTime)
            alert = false;
        if (currentTarget is { IsDestroyed: true })
            currentTarget = null;

        // The divisor is halved when calm, so an agent moving at its full Speed gives a
        // moveDirection of length 2 when calm and 1 when alert. The test below avoids dividing by
        // zero.
        float agentSpeed = alert ? navMeshAgent.Speed : 0.5f * navMeshAgent.Speed;
        ccp.moveDirection = agentSpeed > 0f ? navMeshAgent.Velocity / agentSpeed : Vector3.Zero;
        ccp.lookDirection = LookDirection();

        // Runs before the special is launched: frame 200 is a multiple of both 100 and 200, so the
        // flag is cleared first and the mech's new special is released in the same call.
        int frame = clock.frameCount;
        if (frame % SpecialResetFrames == 0 && characterControl is not null)
            characterControl.isUsingSpecial = false;

        if (currentTarget is not { } target)
        {
            ccp.firing = false;
        }
        else if (navMeshAgent.IsStopped)
        {
            // A unit just hit holds its fire for a moment.
            ccp.firing = !(Health is { } health && clock.unscaledTime < health.lastHitTime + HoldFireAfterHit);
        }
        else
        {
            ccp.firing = FireandMove;
            if (frame % MechSpecialFrames == 0 && AgentType == GameSetup.AgentType.AgentMech)
            {
                Vector2 scatter = Random.InsideUnitCircle() * SpecialScatter;
                ccp.targetPosition = target.Transform.Position + new Vector3(scatter.X, 0f, scatter.Y);
                ccp.special = ButtonState.released;
            }
        }
        return ccp;
    }

    // hot path: once per frame for every AI unit on the master client; a sensor check is one ray per player in range.
    public void ControllerMovement(NavMeshAgent navMeshAgent, CharacterControlParams ccp, float moveSpeed)
    {
        float speed = alert ? moveSpeed : moveSpeed / 3f;
        ccp.maxSpeed = speed;
        navMeshAgent.Speed = speed;

        // AlertMode sets this time to 0 to force a check on the next step.
        float now = Clock.time;
        if (now > lastSensorCheckTime)
            SensorCheck(navMeshAgent, now);

        // Runs after the sensor check, so a unit already within flankDistance stops again in the
        // same step. Without a target the stopped state is left alone, and the unit stands until a
        // wander move or a new target releases it.
        if (currentTarget is { IsDestroyed: false } target)
            navMeshAgent.IsStopped = Vector3.Distance(Transform.Position, target.Transform.Position) < flankDistance;
    }

    private void SensorCheck(NavMeshAgent navMeshAgent, float now)
    {
        FireandMove = Random.Value > 0.2f;
        // Must precede AlertMode below: when that turns a calm unit alert it resets this time to
        // 0, so the next step senses again, now at the alert range. Set afterwards, this line
        // would undo that.
        lastSensorCheckTime = now + checkSensorInterval;
        currentTarget = Sensor();
        if (currentTarget is { } target)
        {
            navMeshAgent.SetDestination(target.Transform.Position + GameSetup.RandomOffset(flankDistance, Random.OnUnitSphere()));
            AlertMode();
            navMeshAgent.IsStopped = false;
        }
        else if (randomCounter > 4)
        {
            // Sensor has just refreshed randomDirection if any live player is registered. Adding
            // it to the start position, not the current one, keeps the unit from drifting away
            // over many moves.
            Vector3 centre = characterControl?.startPositon ?? Transform.Position;
            navMeshAgent.SetDestination(centre + randomDirection);
            navMeshAgent.IsStopped = false;
            // From 0, five checks count up to 5 and the sixth wanders, about every six seconds at
            // a one-second interval. The starting value of 2 brings the first move on the fourth
            // check.
            randomCounter = 0;
        }
        else
        {
            randomCounter++;
        }
    }

    /// <summary>Towards the target, else (alert) towards where a player was last spotted, else (calm) where the body faces.</summary>
    private Vector3 LookDirection()
    {
        ICharacterBase? body = characterControl?.characterSetup?.iCharacterBase;
        if (!alert)
        {
            if (body is null)
                return ccp.lookDirection;
            return (body.GetMount ?? body.GetTransform).Forward;
        }
        Vector3 eye = body?.GetMount is { } mount ? mount.Position : OwnCentre();
        Vector3 at = currentTarget is { } target ? Centre(target) : lastSpottedPosition;
        Vector3 look = VectorMath.SafeNormalize(at - eye);
        // When eye and target coincide there is no direction, so the previous one is kept. The
        // result matters beyond looks: Sees measures its view angle from ccp.lookDirection.
        return look == Vector3.Zero ? ccp.lookDirection : look;
    }

    private GameSetup.AgentType AgentType =>
        characterControl?.characterSetup?.iCharacterBase?.GetAgentType ?? GameSetup.AgentType.AgentHumanoid;

    /// <summary>
    /// Serves as the eye when there is no mount and as the origin of the sensor's ray; without a
    /// collider it falls back to the unit's position.
    /// </summary>
    private Vector3 OwnCentre() => characterControl?.thisCollider is { } c ? c.Bounds.Center : Transform.Position;

    private static Vector3 Centre(CharacterControl unit) => unit.thisCollider is { } c ? c.Bounds.Center : unit.Transform.Position;
}
