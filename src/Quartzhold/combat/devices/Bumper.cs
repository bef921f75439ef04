using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// The ram of a bumper-carrying tank: while <see cref="active"/>, soldiers and local props that touch its trigger
/// take one missile hit. Tanks and mechs shrug it off.
/// </summary>
public class Bumper : Behaviour, ITriggerEnterHandler
{
    // scratch references of the last contact
    public CharacterControl? characterControl;
    public CharacterSoldierAnimator? soldierAnimator;
    public LocalDestructible? localDestructible;

    /// <summary>The bumper hurts only while set.</summary>
    public bool active;

    public void OnTriggerEnter(Collider other)
    {
        if (!active)
            return;
        SceneObject obj = other.SceneObject;
        characterControl = obj.GetComponent<CharacterControl>();
        soldierAnimator = characterControl?.characterSetup?.iCharacterBase as CharacterSoldierAnimator;
        if (soldierAnimator is not null)
            GameState.Of(SceneObject.Engine).Combat.Shots(ShotKind.Missile)?.Hit(obj);
        localDestructible = obj.GetComponent<LocalDestructible>();
        if (localDestructible is not null)
            GameState.Of(SceneObject.Engine).Combat.Shots(ShotKind.Missile)?.Hit(obj);
    }
}
