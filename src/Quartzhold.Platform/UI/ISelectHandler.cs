namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's select notification on the selected object.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
