namespace Quartzhold.Ui;

/// <summary>
/// What the player has earned, as the menus' locks read it: missions by number (1…9; entry 10 is earned once the
/// last mission is cleared, which opens the expert versions), bodies and tops by value.
/// The stored progress hands its own in through <see cref="MenuController.progress"/>.
/// </summary>
public interface IMenuProgress
{
    bool StageUnlocked(int stage);

    bool BodyUnlocked(int legs);

    bool TopUnlocked(int top);

    /// <summary>Mission <paramref name="stage"/> cleared in its normal version (the briefing's first mark).</summary>
    bool DayCleared(int stage) => false;

    /// <summary>Mission <paramref name="stage"/> cleared in its expert version.</summary>
    bool NightCleared(int stage) => false;

    /// <summary>Mission <paramref name="stage"/> cleared with the soldier body only.</summary>
    bool HumanCleared(int stage) => false;
}
