namespace Quartzhold.Platform.UI;

/// <summary>Receives navigation moves (arrow keys, stick, d-pad) on the selected object.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
