using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>The local player's controller of a unit. Listed in <see cref="GameSetup.playerControls"/> from start to destroy.</summary>
public partial class PlayerControl : Behaviour
{
    protected override void OnStart() => GameSetup.playerControls.Add(this);

    protected override void OnDestroy() => GameSetup.playerControls.Remove(this);
}
