using Quartzhold.Platform;

namespace Quartzhold.Testing;

/// <summary>
/// A fresh engine for one test, stepped with a fixed frame time. Build objects with real components, then
/// <see cref="Step"/>, <see cref="RunSeconds"/> or <see cref="RunUntil"/> and assert on state.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, float frameTime = 1f / 60f)
    {
        Log.ConsoleEnabled = false;
        Logs = new LogCapture();
        Engine = new Engine(seed);
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }
    public LogCapture Logs { get; }

    public SceneObject Create(string name = "Object", bool active = true, Transform? parent = null) =>
        new(Engine, name, active, parent);

    public T Add<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; returns whether it did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Logs.Dispose();
    }
}
