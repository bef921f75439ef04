namespace Quartzhold.Ui;

/// <summary>The chosen body's speed as a bar (20 fills it).</summary>
public sealed class PlayerSelectionSpeedValue : PlayerSelectionBar
{
    public const float Full = 20f;

    protected override float Target(CharacterSelection selection) => selection.currentSpeed / Full;
}
