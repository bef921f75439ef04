namespace Quartzhold.Platform.Settings;

/// <summary>Saves the engine's settings shortly after they change, so progress survives a crash.</summary>
public sealed class SettingsAutoSave : EngineSystem
{
    private float _dirtySince = -1f;

    /// <summary>Unscaled seconds a change may wait before it is written.</summary>
    public float Delay { get; set; } = 0.5f;

    protected override void PostFrame()
    {
        SettingsStore store = Engine.Settings;
        if (!store.IsDirty)
        {
            _dirtySince = -1f;
            return;
        }
        float now = Engine.Clock.unscaledTime;
        if (_dirtySince < 0f)
            _dirtySince = now;
        if (now - _dirtySince >= Delay)
        {
            store.Save();
            _dirtySince = -1f;
        }
    }

    protected override void OnShutdown()
    {
        if (Engine.Settings.IsDirty)
            Engine.Settings.Save();
    }
}
