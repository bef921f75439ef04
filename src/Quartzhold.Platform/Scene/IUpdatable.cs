namespace Quartzhold.Platform;

/// <summary>A behaviour that takes the engine's per-frame callback (started, active and enabled only).</summary>
public interface IUpdatable
{
    void OnUpdate();
}
