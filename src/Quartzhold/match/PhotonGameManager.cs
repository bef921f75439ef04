using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>The match state every client reads: clock, running state and pause.</summary>
public partial class PhotonGameManager : Behaviour
{
    public const int Waiting = 0;
    public const int Running = 1;
    public const int Ended = 2;

    /// <summary>Match clock in whole seconds.</summary>
    public static int time;

    /// <summary>0 waiting, 1 running, 2 ended.</summary>
    public static int gameStarted;

    /// <summary>The first local player has the pause menu open.</summary>
    public static bool Paused;

    public static bool Pausedp2;

    public static float versusGameTime = 180f;

    public static PhotonGameManager? instance;
}
