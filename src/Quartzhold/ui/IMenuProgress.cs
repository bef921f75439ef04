namespace Quartzhold.Ui;

/// <summary>
/// What the player has earned, as the menus' locks read it: stages by scene index, bodies and tops by value.
/// The stored progress hands its own in through <see cref="MenuController.progress"/>.
/// </summary>
public interface IMenuProgress
{
    bool StageUnlocked(int map);

    bool BodyUnlocked(int legs);

    bool TopUnlocked(int top);
}
