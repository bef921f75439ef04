using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>A navigation move: the dominant direction and the raw axis (x right, y up).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection MoveDir { get; internal set; }
    public Vector2 MoveVector { get; internal set; }
}
