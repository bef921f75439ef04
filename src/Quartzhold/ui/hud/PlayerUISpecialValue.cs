using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>The followed unit's special charge, at once; empty without a special.</summary>
public sealed class PlayerUISpecialValue : PlayerUIValue
{
    protected override float Fill(CharacterControl unit, float current) =>
        unit.special is { } special ? Ratio(special.GetAmount, special.GetMaxAmount) : 0f;
}
