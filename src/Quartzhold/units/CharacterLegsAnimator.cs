using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Units;

/// <summary>
/// A walking mech body: turns to the unit's body rotation and feeds its walk cycle. It keeps feeding it while
/// detached, so the death pose plays during the linger.
/// </summary>
public sealed class CharacterLegsAnimator : CharacterBodyBase
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");
    private static readonly int FiringId = Animator.StringToHash("firing");

    public Animator? animator;

    /// <summary>Whether this body has a firing pose to drive.</summary>
    public bool setFire;

    public Renderer? myRenderer;

    public CharacterLegsAnimator()
    {
        maxHealthAi = 150;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        animator ??= GetComponent<Animator>();
        // children are not yet active while the root is being enabled
        myRenderer = GetComponentInChildren<Renderer>(includeInactive: true);
        animator?.Rebind();
    }

    public override void OnUpdate()
    {
        if (IsDetached && Linger())
            return;
        if (animator is not null)
        {
            // no use posing what nobody sees
            animator.Enabled = myRenderer is null || myRenderer.Enabled;
            if (destructible is not null)
                animator.SetBool(AliveId, destructible.alive);
            if (characterControl is not null)
            {
                if (setFire)
                    animator.SetBool(FiringId, characterControl.ccp.firing);
                animator.SetFloat(MagnitudeId, characterControl.magnitude);
            }
        }
        if (!IsDetached && characterControl is not null)
            Transform.Rotation = characterControl.baseRotation;
    }
}
