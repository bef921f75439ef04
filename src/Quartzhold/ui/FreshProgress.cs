using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>A new player's progress: nothing earned yet, so no stage before the tutorial, and the soldier with its rocket mortar.</summary>
public sealed class FreshProgress : IMenuProgress
{
    public bool StageUnlocked(int stage) => false;

    public bool BodyUnlocked(int legs) => legs == (int)CharacterSetup.Legs.Soldier;

    public bool TopUnlocked(int top) => top == (int)CharacterSetup.Tops.RocketMortar;
}
