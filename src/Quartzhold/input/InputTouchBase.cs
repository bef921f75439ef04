using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Input;

/// <summary>The touch device: on-screen sticks and buttons (and a plugged-in controller) as the player's inputs.</summary>
public partial class InputTouchBase : StickInputDevice
{
    // The self-driving mode never goes faster than this share of the stick.
    public const float AutoModeMaxMovement = 0.75f;

    /// <summary>The virtual button by which the player takes the aim into their own hands.</summary>
    public const string TakeAimButton = "ButtonRight1";

    public string Oculus_GearVR_RIndexTrigger = "Oculus_GearVR_RIndexTrigger";
    public string Oculus_GearVR_LIndexTrigger = "Oculus_GearVR_LIndexTrigger";

    /// <summary>The special trigger was down at the previous call.</summary>
    public bool pushed;

    public NavMeshAgent? navMeshAgent;
    public float timeCounter;

    /// <summary>Fire input came from a physical controller; cleared when the player takes the aim ("ButtonRight1").</summary>
    public static bool gameControllerActive { get => GameState.Current.Input.touchControllerActive; set => GameState.Current.Input.touchControllerActive = value; }

    /// <summary>The unit drives itself (unattended play).</summary>
    public static bool autoMode { get => GameState.Current.Input.autoMode; set => GameState.Current.Input.autoMode = value; }

    protected override bool ControllerActive
    {
        get => gameControllerActive;
        set => gameControllerActive = value;
    }

    protected override bool FireTriggerAbove(float threshold) => EngineInput.GetAxis(Oculus_GearVR_RIndexTrigger) > threshold;

    public override Vector3 Movement()
    {
        if (!AimAssist.InGamePlay)
            return Vector3.Zero;
        return autoMode ? AutoMovement() : StickMovement();
    }

    public override ButtonState Special()
    {
        if (EngineInput.GetAxis(Oculus_GearVR_LIndexTrigger) > 0.5f)
        {
            pushed = true;
            return ButtonState.pressed;
        }
        if (pushed)
        {
            pushed = false;
            return ButtonState.released;
        }
        if (AimAssist.HeldInside(SpecialButton))
            return ButtonState.pressed;
        if (AimAssist.ReleasedInside(SpecialButton))
            return ButtonState.released;
        return ButtonState.idle;
    }

    /// <summary>How close to the objective the auto player turns back, and how often it sets off for it again.</summary>
    public const float AutoReturnDistance = 30f;
    public const int AutoObjectiveFrames = 300;

    /// <summary>How fast the walk along a campaign route follows its agent (the free auto walk follows at rate 1).</summary>
    public const float RouteBlendRate = 6f;

    private Campaign.RouteAutoPlayer? _routePlayer;
    private Campaign.CampaignManager? _routeOf;

    /// <summary>The auto player's walk along the current stage's route; null on a stage without one.</summary>
    public Campaign.RouteAutoPlayer? RoutePlayer => _routePlayer;

    private Campaign.RouteAutoPlayer? RoutePlayerFor(Campaign.CampaignManager campaign)
    {
        if (!ReferenceEquals(campaign, _routeOf))
        {
            _routeOf = campaign;
            _routePlayer = campaign.GetComponent<Campaign.CampaignRoute>() is { steps.Count: > 0 } route ? new Campaign.RouteAutoPlayer(route) : null;
            ReleaseRouteAim();
        }
        return _routePlayer;
    }

    /// <summary>The unit came back in: the route is taken up from the last point it can walk to.</summary>
    public void AutoRespawned()
    {
        if (_routePlayer is { } route && characterControl is { } unit)
            route.Respawned(unit.Transform.Position);
    }

    private void TowardObjective(Campaign.CampaignManager campaign, Units.CharacterControl unit, NavMeshAgent agent)
    {
        Vector3 objective = campaign.objectivePosition;
        if (Vector3.Distance(unit.Transform.Position, objective) < AutoReturnDistance)
            agent.SetDestination(unit.startPositon);
        else if (SceneObject.Engine.Clock.frameCount % AutoObjectiveFrames == 0)
            agent.SetDestination(objective);
    }

    private Transform? _routeAim;

    // The route's prop is aimed at through the override target, which a stage's aim trigger may also set: only our own is let go.
    private void AimAtRouteProp()
    {
        Transform? prop = _routePlayer?.ShootAt;
        if (ReferenceEquals(prop, _routeAim))
            return;
        ReleaseRouteAim();
        if (prop is not null && overrideTarget is null)
        {
            overrideTarget = prop;
            _routeAim = prop;
        }
    }

    private void ReleaseRouteAim()
    {
        if (_routeAim is not null && ReferenceEquals(overrideTarget, _routeAim))
            overrideTarget = null;
        _routeAim = null;
    }

    protected override bool OverrideFirst => AutoFires && _routePlayer is { PropFirst: true };

    /// <summary>The auto player fires at its route's prop once it has a clear shot.</summary>
    protected override bool AutoFires => autoMode && _routeAim is not null && ReferenceEquals(overrideTarget, _routeAim);

    private Vector3 AutoMovement()
    {
        navMeshAgent ??= characterControl?.navMeshAgent ?? GetComponent<NavMeshAgent>();
        float dt = DeltaTime;
        timeCounter += dt;
        if (timeCounter > 1000f)
            timeCounter = 0f;
        if (characterControl is not { ccp.firing: true } && CameraFollowPlayer.playerCameraFollow is { } follow)
            follow.Transform.LocalRotation = Platform.Rotation.Euler(0f, MathF.Sin(timeCounter) * 180f, 0f);
        // A campaign stage with a route is walked along it; one without, to the objective and, once there, back to
        // where the unit started.
        if (Campaign.CampaignManager.Instance is { } campaign && characterControl is { } unit && navMeshAgent is { IsActiveAndEnabled: true } agent)
        {
            if (RoutePlayerFor(campaign) is { } route)
                route.Steer(unit, agent, dt, SceneObject.Engine.Clock.frameCount);
            else
                TowardObjective(campaign, unit, agent);
        }
        AimAtRouteProp();
        // A route's waits are in trigger pads a few paces wide: its walk slows at the end and answers its agent
        // quickly enough to stop on one.
        bool onRoute = _routePlayer is not null && Campaign.CampaignManager.Instance is not null && navMeshAgent is not null;
        Vector3 desired = onRoute ? Campaign.RouteAutoPlayer.Walk(navMeshAgent!, AutoModeMaxMovement) : navMeshAgent?.DesiredVelocity ?? Vector3.Zero;
        float blend = onRoute ? dt * RouteBlendRate : dt;
        if (onRoute && _routePlayer!.Halted)
            movementPhysical = Vector3.Zero;
        movementPhysical = VectorMath.Lerp(movementPhysical, VectorMath.IsFinite(desired) ? desired : Vector3.Zero, blend);
        movementPhysical.Y = 0f;
        return VectorMath.ClampMagnitude(movementPhysical, AutoModeMaxMovement);
    }
}
