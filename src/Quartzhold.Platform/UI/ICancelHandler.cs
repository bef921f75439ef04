namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's cancel notification on the selected object.</summary>
public interface ICancelHandler
{
    void OnCancel(BaseEventData eventData);
}
