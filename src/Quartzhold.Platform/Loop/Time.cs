/*
 * Forwards each access to the clock of whichever engine is current at that moment, keeping no
 * copy, so values follow a change of engine. Writes to fixedDeltaTime and timeScale land in that
 * clock and reach its other readers too.
 */
namespace Quartzhold.Platform;

/// <summary>Static view of the current engine's <see cref="Clock"/>, for game code.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    public static float time => C.time;
    public static float deltaTime => C.deltaTime;
    public static float unscaledTime => C.unscaledTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedTime => C.fixedTime;
    public static int frameCount => C.frameCount;
    public static double realtimeSinceStartup => C.realtimeSinceStartup;

    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set => C.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value;
    }
}
