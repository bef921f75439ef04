namespace Quartzhold.Stage;

/// <summary>Which version of a campaign stage an object belongs to: both, the day one only or the night one only.</summary>
public enum StageVariant
{
    Both,
    Day,
    Night,
}
