namespace Quartzhold.Platform;

/// <summary>An asynchronous scene load in progress; the scene is built over the following frames.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>
    /// 0 when queued, 0.9 once ready to activate, 1 when done; for a scene built in steps, the share of its steps
    /// done so far.
    /// </summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// While false the load stops at 0.9 and the old scene stays; a scene built in steps waits before its first
    /// step (at 0), since its steps build into the live scene.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesWaited;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
