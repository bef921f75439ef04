using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Units;

/// <summary>
/// The soldier body: walks and strafes relative to where it faces, aims its rifle along the top rotation while
/// alert, firing or player-driven on land, swims in deep water (hiding its aim laser) and lies down when killed.
/// </summary>
public sealed class CharacterSoldierAnimator : CharacterBodyBase
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");
    private static readonly int HorizontalId = Animator.StringToHash("horizontal");
    private static readonly int VerticalId = Animator.StringToHash("vertical");
    private static readonly int FiringId = Animator.StringToHash("firing");
    private static readonly int SwimmingId = Animator.StringToHash("Swimming");

    /// <summary>Depth below the water surface at which a soldier swims.</summary>
    public const float SwimDepth = 1f;

    /// <summary>Depth below the water surface at which a freshly enabled soldier starts swimming.</summary>
    public const float StartSwimDepth = 2f;

    /// <summary>Holds the rifle, when aiming, along the top rotation (the rifle's barrel is its local +x).</summary>
    public static readonly Quaternion WeaponAimOffset = Rotation.Euler(180f, -90f, 0f);

    public Transform? weapon;
    public SceneObject? dust;
    public Animator? animator;
    public bool isAiming;

    /// <summary>The aim laser's object, shown on land while alive and not using the special.</summary>
    public SceneObject? laser;

    public Quaternion weaponStartRotation = Quaternion.Identity;
    public Renderer? myRenderer;
    public bool largeAgent;
    public bool swimming;
    public Vector3 adjustedDirection;
    public Vector3 rotation;

    public CharacterSoldierAnimator()
    {
        maxHealthAi = 25;
        agentType = GameSetup.AgentType.AgentHumanoid;
    }

    protected override float LingerTime => UnitDead ? 3f : 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        dust?.SetActive(true);
        // children are not yet active while the root is being enabled
        myRenderer = GetComponentInChildren<Renderer>(includeInactive: true);
        animator ??= GetComponent<Animator>();
        if (weapon is not null)
            weaponStartRotation = weapon.LocalRotation;
        if (animator is null)
            return;
        animator.Rebind();
        animator.SetFloat(HorizontalId, 0f);
        animator.SetFloat(VerticalId, 0f);
        animator.SetFloat(MagnitudeId, 0f);
        animator.SetBool(FiringId, false);
        animator.SetBool(SwimmingId, Transform.Position.Y < WaterLevel.waterLevel - StartSwimDepth);
        animator.SetBool(AliveId, true);
    }

    public override void OnUpdate()
    {
        if (IsDetached)
        {
            if (Linger())
                return;
            if (animator is not null)
            {
                animator.SetFloat(HorizontalId, 0f);
                animator.SetFloat(VerticalId, 0f);
                animator.SetFloat(MagnitudeId, 0f);
                animator.SetBool(FiringId, false);
                animator.SetBool(AliveId, characterControl is not null && !characterControl.IsDestroyed && !UnitDead);
            }
            dust?.SetActive(false);
            // a body left behind no longer follows its unit
            return;
        }
        animator?.SetBool(AliveId, true);

        if (Time.timeScale < 1f || characterControl is null)
            return;

        if (animator is not null)
            animator.Enabled = myRenderer is null || myRenderer.Enabled;

        CharacterControlParams ccp = characterControl.ccp;
        swimming = Transform.Position.Y < WaterLevel.waterLevel - SwimDepth;
        laser?.SetActive(!swimming && (destructible is null || destructible.alive) && !characterControl.isUsingSpecial);

        isAiming = ccp.alert || ccp.firing || (characterControl.player && !swimming);

        Quaternion current = Transform.Rotation;
        float blend = Time.deltaTime * 5f;
        if (isAiming)
            current = Rotation.Slerp(current, characterControl.topRotation, blend);
        else if (characterControl.magnitude > 0.1f)
            current = Rotation.Slerp(current, characterControl.baseRotation, blend);
        // yaw only, so the soldier stands upright on slopes
        rotation = Rotation.ToEuler(current);
        rotation.X = 0f;
        rotation.Z = 0f;
        Transform.Rotation = Rotation.Euler(rotation);

        adjustedDirection = Transform.InverseTransformDirection(ccp.moveDirection);
        if (animator is not null)
        {
            animator.SetFloat(HorizontalId, adjustedDirection.X);
            animator.SetFloat(VerticalId, adjustedDirection.Z);
            animator.SetBool(SwimmingId, swimming);
            animator.SetFloat(MagnitudeId, characterControl.magnitude);
            animator.SetBool(FiringId, isAiming);
        }

        if (weapon is null)
            return;
        if (isAiming)
            weapon.Rotation = characterControl.topRotation * WeaponAimOffset;
        else
            weapon.LocalRotation = weaponStartRotation;
    }
}
