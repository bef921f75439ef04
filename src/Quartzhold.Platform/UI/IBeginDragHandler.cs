namespace Quartzhold.Platform.UI;

/// <summary>Receives the start of a drag (the pointer moved past the drag threshold while pressed) for a pointer pressed on this object (or a child).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
