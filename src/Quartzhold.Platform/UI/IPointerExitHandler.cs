namespace Quartzhold.Platform.UI;

/// <summary>Receives the event system's pointerExit notification (bubbled up from the object under the pointer).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
