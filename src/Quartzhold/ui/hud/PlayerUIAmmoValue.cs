using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>The followed unit's ammunition bar: its first weapon's magazine, eased so a burst drains it smoothly.</summary>
public sealed class PlayerUIAmmoValue : PlayerUIValue
{
    public const float Ease = 10f;

    protected override float Fill(CharacterControl unit, float current)
    {
        if (unit.weapons.Count == 0)
            return current;
        IWeapon? first = unit.weapons[0];
        float target = first is null ? 0f : Ratio(first.GetAmmo, first.GetMaxAmmo);
        return current + (target - current) * Math.Clamp(Time.deltaTime * Ease, 0f, 1f);
    }
}
