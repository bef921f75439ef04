namespace Quartzhold.Platform;

/// <summary>The engine's clocks. Scaled time stops at time scale 0; unscaled time always runs.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start (during a fixed step: the fixed-step clock).</summary>
    public float time => InFixedStep ? fixedTime : FrameTime;

    /// <summary>Scaled seconds of this frame (during a fixed step: <see cref="fixedDeltaTime"/>).</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float unscaledTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float fixedTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public int frameCount { get; private set; }

    /// <summary>Seconds since start as the host's clock reports them (in headless runs, the sum of frame times).</summary>
    public double realtimeSinceStartup { get; private set; }

    /// <summary>Longest scaled frame the clock accepts; a longer hitch is cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed steps allowed in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 10;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    internal float FrameTime { get; private set; }
    internal float FrameDeltaTime { get; private set; }
    internal bool InFixedStep { get; set; }
    internal float Accumulator { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        frameCount++;
        realtimeSinceStartup += unscaledDelta;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, maximumDeltaTime) * _timeScale;
        FrameDeltaTime = scaled;
        FrameTime += scaled;
        Accumulator += scaled;
    }

    /// <summary>Takes one fixed step's worth from the accumulator if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from losing a step to rounding.
        if (Accumulator + 1e-6f < fixedDeltaTime || fixedDeltaTime <= 0f)
            return false;
        Accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }

    internal void DropExcessSteps()
    {
        if (Accumulator > fixedDeltaTime)
            Accumulator %= fixedDeltaTime;
    }
}
