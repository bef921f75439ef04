namespace Quartzhold.Platform;

/// <summary>Yielded from a routine: resume after this many seconds of scaled time. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
