using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Ai;

/// <summary>
/// The controller of a computer-driven unit: calm (wanders round its start position at a third of its speed) or
/// alert (chases, flanks and fires at the player it sees). Listed in <see cref="GameSetup.aiControls"/> from start
/// to destroy. Runs only where the unit is owned, which for room units is the master client.
/// </summary>
public partial class AIControl : Behaviour, IController
{
    /// <summary>Seconds between sensor checks; also how long a shot stays audible.</summary>
    public float checkSensorInterval = 1f;

    /// <summary>Game time after which the next sensor check runs.</summary>
    public float lastSensorCheckTime;

    /// <summary>Seconds the alert state lasts after its last trigger.</summary>
    public float coolDownTime = 15f;

    /// <summary>Radius of the point chosen round the target; the unit stops closer than this to it.</summary>
    public float flankDistance = FlankDistanceDefault;

    /// <summary>Sight range when calm; also the hearing range.</summary>
    public float sensorDistance = 50f;

    /// <summary>Sight range when alert.</summary>
    public float alertSensorDistance = 80f;

    /// <summary>The last player the sensor examined was within sight range.</summary>
    public bool playerInRange;

    /// <summary>Whether the unit fires while its agent moves; drawn anew at each sensor check.</summary>
    public bool FireandMove;

    /// <summary>Where an alert unit without a target looks.</summary>
    public Vector3 lastSpottedPosition;

    /// <summary>The player unit being engaged, or null.</summary>
    public CharacterControl? currentTarget;

    public CharacterControl? characterControl;

    /// <summary>Offset from the start position of the next wander move.</summary>
    public Vector3 randomDirection;

    /// <summary>Game time at which the alert state ends.</summary>
    public float resetAlertModeTime;

    /// <summary>The control record handed to the unit every frame.</summary>
    public CharacterControlParams ccp = new();

    /// <summary>Sensor checks without a target since the last wander move.</summary>
    public int randomCounter = 2;

    /// <summary>Default of <see cref="flankDistance"/>.</summary>
    public const float FlankDistanceDefault = 20f;

    /// <summary>Frames between the resets of a running special.</summary>
    public const int SpecialResetFrames = 100;

    /// <summary>A chasing mech launches its special on frames that are multiples of this.</summary>
    public const int MechSpecialFrames = 200;

    /// <summary>Radius round the target within which a mech's special lands.</summary>
    public const float SpecialScatter = 20f;

    /// <summary>Seconds after a hit (real time) during which a standing unit holds its fire.</summary>
    public const float HoldFireAfterHit = 0.1f;

    private Destructible? _subscribed;
    private PhysicsWorld? _physics;
    private Action? _onHit;

    /// <summary>Alert (chasing and firing) rather than calm; carried on the control record, which the minimap marker reads.</summary>
    public bool alert
    {
        get => ccp.alert;
        set => ccp.alert = value;
    }

    /// <summary>The own unit's health component.</summary>
    public Destructible? Health => characterControl?.destructible ?? GetComponent<Destructible>();

    private Clock Clock => SceneObject.Engine.Clock;

    private GameRandom Random => SceneObject.Engine.Random;

    protected override void OnCreate() => _onHit = AlertMode;

    protected override void OnEnable()
    {
        // Units enabled together do not all sense on the same frame.
        lastSensorCheckTime = Clock.time + 2f + Random.Range(0f, checkSensorInterval);
        characterControl = GetComponent<CharacterControl>();
        _physics = SceneObject.Engine.GetSystem<PhysicsWorld>();
        _subscribed = Health;
        if (_subscribed is not null)
            _subscribed.TakeHit += _onHit;
        randomDirection = GameSetup.RandomOffset(1f, Random.OnUnitSphere());
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
            _subscribed.TakeHit -= _onHit;
        _subscribed = null;
    }

    protected override void OnStart() => GameSetup.aiControls.Add(this);

    protected override void OnDestroy() => GameSetup.aiControls.Remove(this);

    /// <summary>Back to calm without a target; the current position becomes the centre of wandering.</summary>
    public void RespawnInit()
    {
        alert = false;
        currentTarget = null;
        if (characterControl is not null)
            characterControl.startPositon = Transform.Position;
    }

    /// <summary>
    /// Puts the unit on alert for another <see cref="coolDownTime"/> seconds. A unit that was calm looks towards the
    /// first registered player, calls out, and senses on its next movement step.
    /// </summary>
    public void AlertMode()
    {
        resetAlertModeTime = Clock.time + coolDownTime;
        if (alert)
            return;
        List<PlayerControl> players = GameSetup.playerControls;
        if (players.Count == 0 || players[0].IsDestroyed)
            return;
        lastSpottedPosition = players[0].Transform.Position;
        characterControl?.AlertAudio();
        lastSensorCheckTime = 0f;
        alert = true;
    }

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>Shuffles in place: entry i swaps with entry i + r, r uniform in 0 … n − i − 1.</summary>
    public void ShuffleArray<T>(T[] array)
    {
        int n = array.Length;
        for (int i = 0; i < n; i++)
        {
            int j = i + Random.Range(0, n - i);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
