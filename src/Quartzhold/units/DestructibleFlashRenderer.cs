using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>Marks a renderer that flashes white when its unit or object is hit; the flash shader reads the renderer's "_InstanceColor".</summary>
public sealed class DestructibleFlashRenderer : Behaviour
{
}
