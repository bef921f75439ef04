using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Units;

public partial class Destructible
{
    public const int KillScore = 10;
    public const int DeathPenalty = 5;
    public const int CampaignKillScore = 20;

    /// <summary>
    /// Scores a death on the master client. Credit goes to the live player standing nearest the victim, not to
    /// whoever fired: the master cannot tell whose projectile landed the last hit.
    /// </summary>
    public void UpdateScores()
    {
        NetworkClient net = Net;
        if (!net.IsMasterClient)
            return;
        NetworkView? view = View;
        bool sceneOwned = view is null || view.IsRoomView;
        NetPlayer? victimOwner = sceneOwned ? null : view!.Owner;
        NetPlayer? nearest = NearestOtherPlayer();

        if (CurrentMode != PhotonNetworkManager.GameMode.campaign)
        {
            if (sceneOwned)
            {
                if (nearest is not null)
                    ScoreExtensions.AddScore(nearest, KillScore);
                return;
            }
            if (victimOwner is not null)
                ScoreExtensions.AddScore(victimOwner, -DeathPenalty);
            if (nearest is not null)
                ScoreExtensions.AddScore(nearest, KillScore);
            if (victimOwner is not null)
                ScoreExtensions.AddLives(victimOwner, -1);
            return;
        }

        if (!sceneOwned)
        {
            // Campaign lives are one pool, held by the master's player.
            if (net.CurrentRoom?.MasterClient is { } master)
                ScoreExtensions.AddLives(master, -1);
            return;
        }
        if (nearest is not null)
            ScoreExtensions.AddScore(nearest, CampaignScore());
    }

    // Only the client that decides this object's health may report its death.
    [Rpc]
    private void UpdateScores(RpcInfo info)
    {
        if (!info.IsLocal && (View is not { } view || view.IsRoomView || view.OwnerActor != info.SenderActor))
        {
            Log.Warning($"Destructible '{Name}': UpdateScores from actor {info.SenderActor}, who does not own it, dropped.");
            return;
        }
        UpdateScores();
    }

    /// <summary>20 for a kill, 20 more at night, 20 more in the first five minutes of the match.</summary>
    internal static int CampaignScore()
    {
        int points = CampaignKillScore;
        if (PhotonNetworkManager.instance is { dayMode: false })
            points += CampaignKillScore;
        if (PhotonGameManager.time <= 300)
            points += CampaignKillScore;
        return points;
    }

    private NetPlayer? NearestOtherPlayer()
    {
        PlayerControl? pc = GameSetup.ClosestPlayerController(Transform.Position, GetComponent<PlayerControl>());
        return pc?.GetComponent<NetworkView>()?.Owner;
    }
}
