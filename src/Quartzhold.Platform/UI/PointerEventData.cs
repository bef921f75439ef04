using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>One pointer (mouse or touch) as the event system tracks it; positions in screen pixels.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem, int pointerId) : base(eventSystem) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? Hovered { get; internal set; }

    internal SceneObject? EnterTarget;
    internal SceneObject? PressTarget;
    internal SceneObject? ClickTarget;
    internal SceneObject? DragTarget;
    internal bool Seen;
    internal bool HasPosition;
}
