using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>An objective overview text; listed in <see cref="GameSetup.objectiveOverviewTMPs"/> while enabled.</summary>
public partial class ObjectiveOverviewTMP : Behaviour
{
    protected override void OnEnable() => GameSetup.objectiveOverviewTMPs.Add(this);

    protected override void OnDisable() => GameSetup.objectiveOverviewTMPs.Remove(this);
}
