namespace Quartzhold.Platform.Vr;

/// <summary>How much of the eye's outer view is drawn at a lower resolution (fixed foveated rendering).</summary>
public enum VrFoveation
{
    Off = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
