using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>On each top: turns it to the unit's top rotation; once detached it lingers, then returns to the pool.</summary>
public partial class CharacterTopAnimator : Behaviour
{
    public CharacterControl? characterControl;

    /// <summary>Seconds spent detached.</summary>
    public float time;
}
