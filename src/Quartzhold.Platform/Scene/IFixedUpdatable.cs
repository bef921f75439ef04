namespace Quartzhold.Platform;

/// <summary>A behaviour that takes the engine's fixed-step callback, after the physics step.</summary>
public interface IFixedUpdatable
{
    void OnFixedUpdate();
}
