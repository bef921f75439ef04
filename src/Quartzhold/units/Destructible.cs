using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>The networked health of a unit or stage object.</summary>
public partial class Destructible : Behaviour
{
    public int health = 100;
    public int maxHealth = 100;

    /// <summary>Alive; a unit's placement switches it on.</summary>
    public bool alive = true;

    public int GetHealth => health;
    public int GetMaxHealth => maxHealth;
}
