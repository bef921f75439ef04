using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>The one place that reads and writes the players' networked score, lives, index, rank and alive flag.</summary>
public static partial class ScoreExtensions
{
    public const string ScoreKey = "score";
    public const string LivesKey = "lives";
    public const string IndexKey = "index";
    public const string RankKey = "rank";
    public const string AliveKey = "alive";

    private static MatchState M => GameState.Current.Match;

    public static NetProperties score => M.score;
    public static NetProperties lives => M.lives;
    public static NetProperties index => M.index;
    public static NetProperties rank => M.rank;
    public static NetProperties aliveHash => M.aliveHash;

    public static int current { get => M.current; set => M.current = value; }
    public static int[] rankIndexes { get => M.rankIndexes; set => M.rankIndexes = value; }

    public static object? scoreObject { get => M.scoreObject; set => M.scoreObject = value; }
    public static object? livesObject { get => M.livesObject; set => M.livesObject = value; }
    public static object? indexObject { get => M.indexObject; set => M.indexObject = value; }
    public static object? rankObject { get => M.rankObject; set => M.rankObject = value; }
    public static object? playerRankIndex { get => M.playerRankIndex; set => M.playerRankIndex = value; }

    public static void SetScore(NetPlayer player, int newScore)
    {
        Write(player, score, ScoreKey, newScore);
        UpdateIndexAndRank();
    }

    /// <summary>Adds to the score, never taking it below 0, then recomputes index and rank.</summary>
    public static void AddScore(NetPlayer player, int scoreToAddToCurrent)
    {
        current = Math.Max(0, GetScore(player) + scoreToAddToCurrent);
        Write(player, score, ScoreKey, current);
        UpdateIndexAndRank();
    }

    public static int GetScore(NetPlayer player) =>
        player.CustomProperties.TryGetValue(ScoreKey, out M.scoreObject) && scoreObject is int v ? v : 0;

    public static void SetLives(NetPlayer player, int newLives) => Write(player, lives, LivesKey, newLives);

    /// <summary>Adds to the lives, never taking them below 0.</summary>
    public static void AddLives(NetPlayer player, int livesToAddToCurrent)
    {
        current = Math.Max(0, GetLives(player) + livesToAddToCurrent);
        Write(player, lives, LivesKey, current);
    }

    public static int GetLives(NetPlayer player) =>
        player.CustomProperties.TryGetValue(LivesKey, out M.livesObject) && livesObject is int v ? v : 0;

    public static void SetIndex(NetPlayer player, int newIndex) => Write(player, index, IndexKey, newIndex);

    public static int GetIndex(NetPlayer player) =>
        player.CustomProperties.TryGetValue(IndexKey, out M.indexObject) && indexObject is int v ? v : 0;

    public static void SetRank(NetPlayer player, int newRank) => Write(player, rank, RankKey, newRank);

    /// <summary>The player's rank (0 = lowest score); 0 for a missing player too.</summary>
    public static int GetRank(NetPlayer? player) =>
        player is not null && player.CustomProperties.TryGetValue(RankKey, out M.rankObject) && rankObject is int v ? v : 0;

    public static bool GetAlive(NetPlayer player) =>
        player.CustomProperties.TryGetValue(AliveKey, out object? v) && v is true;

    public static void SetAlive(NetPlayer player, bool alive)
    {
        aliveHash[AliveKey] = alive;
        player.SetCustomProperties(aliveHash);
    }

    /// <summary>The first player, in list order, whose rank entry exists and equals <paramref name="rankIndex"/>; null when none has it.</summary>
    public static NetPlayer? GetPlayerFromRankIndex(int rankIndex) =>
        Engine.HasCurrent ? GetPlayerFromRankIndex(Engine.Current.FindSystem<NetworkClient>(), rankIndex) : null;

    public static NetPlayer? GetPlayerFromRankIndex(NetworkClient? client, int rankIndex)
    {
        if (client?.CurrentRoom is not { } room)
            return null;
        IReadOnlyList<NetPlayer> players = room.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].CustomProperties.TryGetValue(RankKey, out M.playerRankIndex) && playerRankIndex is int r && r == rankIndex)
                return players[i];
        }
        return null;
    }

    /// <summary>On the master client: writes every player's list index and score rank. Elsewhere it does nothing.</summary>
    public static void UpdateIndexAndRank()
    {
        if (Engine.HasCurrent)
            UpdateIndexAndRank(Engine.Current.FindSystem<NetworkClient>());
    }

    public static void UpdateIndexAndRank(NetworkClient? client)
    {
        if (client is null || !client.IsMasterClient || client.CurrentRoom is not { } room)
            return;
        IReadOnlyList<NetPlayer> players = room.Players;
        int n = players.Count;
        for (int i = 0; i < n; i++)
            SetIndex(players[i], i);

        Span<int> scores = n <= 64 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++)
            scores[i] = GetScore(players[i]);
        rankIndexes = RankScores(scores);
        for (int i = 0; i < n; i++)
            SetRank(players[i], rankIndexes[i]);
    }

    /// <summary>Each score's rank: the number of strictly lower scores, then ties broken in list order.</summary>
    internal static int[] RankScores(ReadOnlySpan<int> scores)
    {
        int n = scores.Length;
        var ranks = new int[n];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                if (scores[i] > scores[j])
                    ranks[i]++;
            }
        }
        BreakTies(ranks);
        return ranks;
    }

    /// <summary>
    /// Raises tied provisional ranks in place: each player, in list order, climbs past everyone sharing its
    /// current value, comparing against the already raised values of earlier players. Four passes cover a room
    /// of four.
    /// </summary>
    internal static void BreakTies(int[] ranks)
    {
        int n = ranks.Length;
        for (int i = 0; i < n; i++)
        {
            for (int pass = 0; pass < 4; pass++)
            {
                for (int j = 0; j < n; j++)
                {
                    if (j != i && ranks[j] == ranks[i])
                        ranks[i]++;
                }
            }
        }
    }

    private static void Write(NetPlayer player, NetProperties table, string key, int value)
    {
        table[key] = value;
        player.SetCustomProperties(table);
    }
}
