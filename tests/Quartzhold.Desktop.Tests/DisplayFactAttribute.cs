namespace Quartzhold.Desktop.Tests;

// xunit 2 has no way to skip from inside a running test, so a test that needs somewhere to draw decides in its
// attribute: without a display it is reported Skipped with the reason, never Passed without having run.

/// <summary>A fact that needs a display (DISPLAY or xvfb-run); skipped with the reason when the machine has neither.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HostProcess.HasDisplay)
            Skip = HostProcess.NoDisplayReason;
    }
}

/// <summary>A fact that starts its own Xvfb server (to choose its extensions); skipped when there is no xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (HostProcess.XvfbRun is null)
            Skip = HostProcess.NoXvfbReason;
    }
}

/// <summary>A theory that needs a display; skipped with the reason when the machine has neither.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!HostProcess.HasDisplay)
            Skip = HostProcess.NoDisplayReason;
    }
}
