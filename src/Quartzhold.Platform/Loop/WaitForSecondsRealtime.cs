namespace Quartzhold.Platform;

/// <summary>Yielded from a routine: resume after this many seconds of unscaled time (runs at time scale 0).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
