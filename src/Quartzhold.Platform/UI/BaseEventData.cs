namespace Quartzhold.Platform.UI;

/// <summary>Data of a UI event; a handler marks it used to tell others it was dealt with.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
