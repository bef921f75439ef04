using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Locks a mission button until its stage is unlocked (a new player first plays the tutorial).</summary>
public sealed class StageButtonUnlock : Behaviour
{
    public int map;

    protected override void OnEnable()
    {
        if (GetComponent<CustomButton>() is { } button)
            button.SetLocked(!MenuController.progress.StageUnlocked(map));
    }
}
