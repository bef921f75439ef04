namespace Quartzhold.Platform;

/// <summary>
/// A subsystem the engine steps at fixed points of the frame (input and network polling, the physics step,
/// network sends). Systems keep their own data; components are thin handles onto them.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    public Engine Engine { get; internal set; } = null!;

    protected virtual void OnAttached() { }

    /// <summary>Start of the frame: poll devices and the network.</summary>
    protected virtual void PreFrame() { }

    /// <summary>One fixed step, before the components' fixed-step callbacks.</summary>
    protected virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After the per-frame callbacks, routines and delayed calls.</summary>
    protected virtual void PostUpdate() { }

    /// <summary>After the late-frame callbacks.</summary>
    protected virtual void PostLateUpdate() { }

    /// <summary>End of the frame, after destroys and scene loads: network sends.</summary>
    protected virtual void PostFrame() { }

    protected virtual void OnShutdown() { }

    internal void RunAttached() => OnAttached();
    internal void RunPreFrame() => PreFrame();
    internal void RunPhysicsStep(float dt) => PhysicsStep(dt);
    internal void RunPostUpdate() => PostUpdate();
    internal void RunPostLateUpdate() => PostLateUpdate();
    internal void RunPostFrame() => PostFrame();
    internal void RunShutdown() => OnShutdown();
}
