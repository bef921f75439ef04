namespace Quartzhold.Platform.UI;

/// <summary>Receives each movement of a running drag for a pointer pressed on this object (or a child).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
