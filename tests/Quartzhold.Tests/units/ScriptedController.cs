/*
 * Lets a test steer a unit and see how it was driven: the fields going in are copied or applied on
 * each call, and the counters and last speed record the calls.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>A controller whose record the test writes; it moves the unit straight along the record's direction.</summary>
public sealed class ScriptedController : Component, IController
{
    public readonly CharacterControlParams record = new();
    public bool firing;
    public bool moves;
    public int updates;
    public int respawns;
    /// <summary>
    /// Stays at -1 until ControllerMovement is first called.
    /// </summary>
    public float lastSpeed = -1f;

    public CharacterControlParams UpdateController(NavMeshAgent navMeshAgent)
    {
        updates++;
        // Overwrites the record on every update, so tests must set the firing field, not
        // record.firing.
        record.firing = firing;
        return record;
    }

    public void ControllerMovement(NavMeshAgent navMeshAgent, CharacterControlParams ccp, float speed)
    {
        lastSpeed = speed;
        ccp.maxSpeed = speed;
        if (moves)
            Transform.Position += ccp.moveDirection * speed * Time.deltaTime;
    }

    public void RespawnInit() => respawns++;
}
