namespace Quartzhold.Ui;

/// <summary>The chosen body's health as a bar (400 fills it).</summary>
public sealed class PlayerSelectionShieldValue : PlayerSelectionBar
{
    public const float Full = 400f;

    protected override float Target(CharacterSelection selection) => selection.currentShields / Full;
}
