namespace Quartzhold.Ui;

/// <summary>What one pass of the menu's rules decided.</summary>
public readonly struct MenuDecision
{
    public MenuDecision(MenuController.MenuState? state, bool lookForUnit = false, bool raiseSpawnOffer = false)
    {
        State = state;
        LookForUnit = lookForUnit;
        RaiseSpawnOffer = raiseSpawnOffer;
    }

    /// <summary>The screen to show; null keeps the current one.</summary>
    public MenuController.MenuState? State { get; }

    /// <summary>No local unit is known: take the local player's unit if one exists.</summary>
    public bool LookForUnit { get; }

    /// <summary>The continue offer is to be raised (shown from the next frame on).</summary>
    public bool RaiseSpawnOffer { get; }

    public static readonly MenuDecision Stay = new(null);
}
