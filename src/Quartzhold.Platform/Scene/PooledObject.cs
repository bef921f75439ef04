namespace Quartzhold.Platform;

/// <summary>Marks an object as taken from an <see cref="ObjectPool"/>, so it can be returned to the right shelf.</summary>
public sealed class PooledObject : Component
{
    public Template Template { get; internal set; } = null!;
    public ObjectPool Pool { get; internal set; } = null!;
    public bool InPool { get; internal set; }
}
