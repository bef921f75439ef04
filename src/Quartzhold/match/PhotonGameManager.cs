using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>The match state every client reads: clock, running state and pause.</summary>
public partial class PhotonGameManager : Behaviour
{
    private static MatchState M => GameState.Current.Match;

    public const int Waiting = 0;
    public const int Running = 1;
    public const int Ended = 2;

    /// <summary>Match clock in whole seconds.</summary>
    public static int time { get => M.time; set => M.time = value; }

    /// <summary>0 waiting, 1 running, 2 ended.</summary>
    public static int gameStarted { get => M.gameStarted; set => M.gameStarted = value; }

    /// <summary>The first local player has the pause menu open.</summary>
    public static bool Paused { get => M.Paused; set => M.Paused = value; }

    public static bool Pausedp2 { get => M.Pausedp2; set => M.Pausedp2 = value; }

    public static float versusGameTime { get => M.versusGameTime; set => M.versusGameTime = value; }

    public static PhotonGameManager? instance { get => GameState.Current.Instance<PhotonGameManager>(); set => GameState.Current.SetInstance(value); }
}
