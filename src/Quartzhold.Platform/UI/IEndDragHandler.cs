namespace Quartzhold.Platform.UI;

/// <summary>Receives the end of a drag (the pointer was released) for a pointer pressed on this object (or a child).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
