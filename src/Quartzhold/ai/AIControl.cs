using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ai;

/// <summary>The controller of a computer-driven unit. Listed in <see cref="GameSetup.aiControls"/> from start to destroy.</summary>
public partial class AIControl : Behaviour
{
    protected override void OnStart() => GameSetup.aiControls.Add(this);

    protected override void OnDestroy() => GameSetup.aiControls.Remove(this);
}
