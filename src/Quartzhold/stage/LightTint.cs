using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>Tints a glow sprite by the spot-light colour: red scaled by that colour's alpha.</summary>
public partial class LightTint : Behaviour
{
    /// <summary>The colour the glow is drawn with.</summary>
    public Color spriteColor = Color.White;

    protected override void OnEnable()
    {
        GameSetup.lightTints.Add(this);
        UpdateLight();
    }

    protected override void OnDisable() => GameSetup.lightTints.Remove(this);

    public void UpdateLight() => spriteColor = Color.Red * GameSetup.lightColor.a;
}
