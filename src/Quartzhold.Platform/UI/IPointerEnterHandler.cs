namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's pointerEnter notification (bubbled up from the object under the pointer).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
