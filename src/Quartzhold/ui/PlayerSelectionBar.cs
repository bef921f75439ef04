using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>A selection-screen bar easing toward its value each frame.</summary>
public abstract class PlayerSelectionBar : Behaviour, IUpdatable
{
    public const float Ease = 10f;

    public CharacterSelection? cs;
    public Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    /// <summary>Where the fill is heading, 0…1.</summary>
    protected abstract float Target(CharacterSelection selection);

    // hot path: once per frame
    public void OnUpdate()
    {
        if (cs is null || image is null)
            return;
        image.FillAmount += (Target(cs) - image.FillAmount) * Math.Min(1f, Time.deltaTime * Ease);
    }
}
