using Quartzhold.Core;

namespace Quartzhold.Ui;

/// <summary>The HUD's shared state of one game: the objective line every objective label shows.</summary>
public sealed class HudState
{
    public string objectiveText = " ";

    public static HudState Current => GameState.Current.Section<HudState>();
}
