namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's deselect notification on the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
