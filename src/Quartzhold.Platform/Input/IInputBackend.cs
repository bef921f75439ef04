namespace Quartzhold.Platform.Input;

/// <summary>A source of device readings: the window host's keyboard, mouse and pads, or a synthetic one in tests.</summary>
public interface IInputBackend
{
    /// <summary>Writes the devices' current readings into <paramref name="state"/>; called once at the start of each frame.</summary>
    void Poll(DeviceState state);
}
