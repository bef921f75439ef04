using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>The followed unit's health bar, at once.</summary>
public sealed class PlayerUIHealthValue : PlayerUIValue
{
    protected override float Fill(CharacterControl unit, float current) =>
        unit.destructible is { } health ? Ratio(health.health, health.maxHealth) : current;
}
