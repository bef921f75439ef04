namespace Quartzhold.Platform.UI;

/// <summary>How a selectable picks its neighbour for a navigation move.</summary>
public enum NavigationMode
{
    /// <summary>The nearest interactable selectable in the move's direction.</summary>
    Automatic,
    /// <summary>Only the neighbours set on the selectable.</summary>
    Explicit,
    /// <summary>Moves do nothing.</summary>
    None,
}
