using Quartzhold.Core;

namespace Quartzhold.Units;

/// <summary>The stationary turret's body: it never turns; it only tells the unit its values and lingers when detached.</summary>
public sealed class CharacterStationary : CharacterBodyBase
{
    public bool largeAgent = true;

    public CharacterStationary()
    {
        normalSpeed = 0f;
        fireSpeed = 0f;
        maxHealth = 500;
        maxHealthAi = 200;
        agentType = GameSetup.AgentType.AgentTurret;
    }

    public override void OnUpdate()
    {
        if (IsDetached)
            Linger();
    }
}
