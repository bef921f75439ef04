using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>Assembles a unit from a legs body and a weapon top, gives it its controller and input device, and registers its health.</summary>
public partial class CharacterSetup : Behaviour
{
    public enum Legs
    {
        Soldier = 0,
        Tank_Med = 1,
        Tank_Hvy = 2,
        Biped_Med = 3,
        Biped_Hvy = 4,
        Quadped_Med = 5,
        Qaudped_Hvy = 6,
        QaudpedTrans_Med = 7,
        QuadrTrans_Hvy = 8,
        Stationary_Turret = 9,
    }

    public enum Tops
    {
        RocketMortar = 0,
        VulcanCQC = 1,
        FlameThrower = 2,
        Laser = 3,
        Spread = 4,
        Canon = 5,
    }

    public CharacterControl? characterControl;

    /// <summary>The body now attached, or null.</summary>
    public ICharacterBase? iCharacterBase;

    /// <summary>The top now attached, or null.</summary>
    public CharacterTopAnimator? characterTopAnimator;

    /// <summary>The legs template for a value, or null for an unlisted value.</summary>
    public Template? GetLegTemplate(Legs legCode) => throw new NotImplementedException();

    public void SetupBaseAndTop(Legs newLeg, Tops newTop) => throw new NotImplementedException();

    public void SetupControl(CharacterControl.ControlType control) => throw new NotImplementedException();

    public void SetupInput(CharacterControl.InputType input) => throw new NotImplementedException();

    public void RegisterPlayer() => throw new NotImplementedException();

    public void RegisterEnemies() => throw new NotImplementedException();
}
