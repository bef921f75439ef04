namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's pointerDown notification (bubbled up from the object under the pointer).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
