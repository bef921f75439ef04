using Quartzhold.Ui;

namespace Quartzhold.Persist;

/// <summary>
/// The menus' view of the stored progress. The soldier with the rocket mortar and mission 1 are always open: a new
/// player has to be able to drop in before anything is earned, and a co-op pair (which has no tutorial on the way)
/// must have a mission to choose. Single play still sends a new player through the tutorial first.
/// </summary>
public sealed class StoredMenuProgress : IMenuProgress
{
    private static readonly FreshProgress s_always = new();

    public bool StageUnlocked(int stage) => stage == 1 || Progress.StageUnlocked(stage);

    public bool BodyUnlocked(int legs) => s_always.BodyUnlocked(legs) || Progress.CharacterUnlocked(legs);

    public bool TopUnlocked(int top) => s_always.TopUnlocked(top) || Progress.WeaponUnlocked(top);

    public bool DayCleared(int stage) => Progress.DayCleared(stage);

    public bool NightCleared(int stage) => Progress.NightCleared(stage);

    public bool HumanCleared(int stage) => Progress.HumanCleared(stage);
}
