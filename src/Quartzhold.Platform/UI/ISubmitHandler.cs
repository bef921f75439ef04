namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's submit notification on the selected object.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
