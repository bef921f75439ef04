using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>A pointer as the host reports it: an id (0 the mouse, others touches), a screen position in pixels (y down), pressed or not.</summary>
public readonly record struct UIPointer(int Id, Vector2 Position, bool IsDown);
