namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's pointerClick notification (bubbled up from the object under the pointer).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
