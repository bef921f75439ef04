namespace Quartzhold.Platform.Net;

/// <summary>Receivers and caching of a raised event.</summary>
public sealed class RaiseEventOptions
{
    public EventReceivers Receivers { get; set; } = EventReceivers.Others;

    /// <summary>The receivers when <see cref="Receivers"/> is <see cref="EventReceivers.Actors"/>.</summary>
    public int[] TargetActors { get; set; } = Array.Empty<int>();

    public EventCaching Caching { get; set; } = EventCaching.None;

    public static RaiseEventOptions Default { get; } = new();
}
