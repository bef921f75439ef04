namespace Quartzhold.Platform;

/// <summary>A behaviour that takes the engine's late-frame callback, after every per-frame callback.</summary>
public interface ILateUpdatable
{
    void OnLateUpdate();
}
