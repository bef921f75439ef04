using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;

namespace Quartzhold.Units;

/// <summary>The tank body: turns to the unit's body rotation, arms its crush bumper at speed and drives its treads.</summary>
public sealed class CharacterTankAnimator : CharacterBodyBase
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");

    /// <summary>Speed fraction above which the bumper crushes what it touches.</summary>
    public const float BumperMagnitude = 0.7f;

    public bool largeAgent = true;

    /// <summary>The crush trigger, switched on only while the tank moves fast.</summary>
    public SceneObject? bumper;

    /// <summary>Drives the tread scroll and the wreck pose (template value, may be absent).</summary>
    public Animator? animator;

    public CharacterTankAnimator()
    {
        agentType = GameSetup.AgentType.AgentTank;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        animator ??= GetComponent<Animator>();
        animator?.Rebind();
        animator?.SetBool(AliveId, true);
    }

    protected override void OnDisable() => bumper?.SetActive(false);

    public override void OnUpdate()
    {
        if (IsDetached)
        {
            if (animator is not null)
            {
                animator.SetFloat(MagnitudeId, 0f);
                animator.SetBool(AliveId, !UnitDead);
            }
            Linger();
            return;
        }
        if (characterControl is null)
            return;
        bumper?.SetActive(characterControl.magnitude > BumperMagnitude);
        Transform.Rotation = characterControl.baseRotation;
        if (animator is not null)
        {
            animator.SetFloat(MagnitudeId, characterControl.magnitude);
            animator.SetBool(AliveId, destructible is null || destructible.alive);
        }
    }
}
