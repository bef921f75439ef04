using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Locks a mission button until its mission is unlocked (a new player first plays the tutorial).</summary>
public sealed class StageButtonUnlock : Behaviour
{
    public int stage;

    protected override void OnEnable()
    {
        if (GetComponent<CustomButton>() is { } button)
            button.SetLocked(!(MenuController.progress.StageUnlocked(stage) || GameSetup.debugMode));
    }
}
