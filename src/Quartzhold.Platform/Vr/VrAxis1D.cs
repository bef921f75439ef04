namespace Quartzhold.Platform.Vr;

/// <summary>One-dimensional controller axes (0 at rest … 1 fully pulled).</summary>
public enum VrAxis1D
{
    PrimaryIndexTrigger,
    SecondaryIndexTrigger,
    PrimaryHandTrigger,
    SecondaryHandTrigger,
    Count,
}
