using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>
/// Shows the start countdown while the match waits and the continue countdown once it has ended; a countdown
/// that goes away starts from the top when it comes back.
/// </summary>
public sealed class MatchCountdowns : Behaviour, IUpdatable
{
    public SceneObject? startCountdown;
    public SceneObject? continueCountdown;

    // hot path: two flag checks a frame
    public void OnUpdate()
    {
        int state = PhotonGameManager.gameStarted;
        Show(startCountdown, state == PhotonGameManager.Waiting);
        Show(continueCountdown, state == PhotonGameManager.Ended);
    }

    private static void Show(SceneObject? countdown, bool shown)
    {
        if (countdown is { IsDestroyed: false } c && c.ActiveSelf != shown)
            c.SetActive(shown);
    }
}
