namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's pointerUp notification (bubbled up from the object under the pointer).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
