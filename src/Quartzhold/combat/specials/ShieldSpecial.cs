using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>A duration special: shows a shield around the unit while on, draining its seconds on the owner.</summary>
public class ShieldSpecial : Behaviour, ISpecial, IManagedUpdated
{
    /// <summary>Seconds left.</summary>
    public float currentAmount;

    public float MaxAmount = 6f;

    /// <summary>Shown while the special is on.</summary>
    public SceneObject? shield;

    public CharacterControl? characterControl;

    // what the effects were last set to, so they are applied only on a change
    private bool _on;

    public float GetAmount => currentAmount;
    public float GetMaxAmount => MaxAmount;

    public void ReloadSpecial() => currentAmount = MaxAmount;

    public void Init()
    {
    }

    protected override void OnEnable()
    {
        currentAmount = MaxAmount;
        characterControl = GetComponentInParent<CharacterControl>();
        _on = false;
        shield?.SetActive(false);
        ManagedUpdate.Of(this)?.Register(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.Unregister(this);
        characterControl = null;
    }

    public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition)
        => DurationSpecial.Use(characterControl, currentAmount);

    // hot path: every frame while enabled
    public void ManageUpdate()
    {
        CharacterControl? unit = characterControl;
        if (unit is null)
            return;
        if (!Transform.IsChildOf(unit.Transform))
        {
            // a detached body (the unit died or changed) leaves its shield off and the unit alone
            characterControl = null;
            _on = false;
            shield?.SetActive(false);
            return;
        }
        unit.specialView = unit.isUsingSpecial;
        if (unit.isUsingSpecial != _on)
            Apply(unit, unit.isUsingSpecial);
        DurationSpecial.Drain(unit, ref currentAmount, SceneObject.Engine.Clock.deltaTime);
    }

    private void Apply(CharacterControl unit, bool on)
    {
        _on = on;
        if (DurationSpecial.IsOwnLocalPlayer(unit))
        {
            if (on)
                SoundPool.instance?.SpecialActivate();
            else
                SoundPool.instance?.SpecialDeactivate();
        }
        shield?.SetActive(on);
    }
}
