using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Campaign;

/// <summary>
/// Switches the status objects by match state: the start lines while the match waits, the play lines while it
/// runs, the end screen once it has ended. Each is switched on afresh when its state comes, so its lines show
/// again in the next match.
/// </summary>
public sealed class MatchStatusPanels : Behaviour, IUpdatable
{
    public SceneObject? waiting;
    public SceneObject? running;
    public SceneObject? ended;

    // hot path: three flag checks a frame
    public void OnUpdate()
    {
        int state = PhotonGameManager.gameStarted;
        Show(waiting, state == PhotonGameManager.Waiting);
        Show(running, state == PhotonGameManager.Running);
        Show(ended, state == PhotonGameManager.Ended);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is { IsDestroyed: false } s && s.ActiveSelf != shown)
            s.SetActive(shown);
    }
}
