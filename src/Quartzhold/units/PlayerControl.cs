using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>The local player's controller of a unit. Listed in <see cref="GameSetup.playerControls"/> from start to destroy.</summary>
public partial class PlayerControl : Behaviour
{
    /// <summary>The local player's unit (set when the local player's unit is created).</summary>
    public static Transform? LocalPlayerTransform;

    /// <summary>The local VR avatar.</summary>
    public static Transform? LocalAvatarTransform;

    /// <summary>The local player's input device.</summary>
    public static Input.IInputProxy? LocalPlayerInput;

    /// <summary>Auto aim (true) or manual aim.</summary>
    public static bool optionalAimMode = true;

    /// <summary>Auto fire (true) or manual fire.</summary>
    public static bool optionalFireMode = true;

    protected override void OnStart() => GameSetup.playerControls.Add(this);

    protected override void OnDestroy() => GameSetup.playerControls.Remove(this);
}
