using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>The one place that reads and writes the players' networked score, lives, index, rank and alive flag.</summary>
public static partial class ScoreExtensions
{
    public static void SetScore(NetPlayer player, int newScore) => throw new NotImplementedException();
    public static void AddScore(NetPlayer player, int scoreToAddToCurrent) => throw new NotImplementedException();
    public static int GetScore(NetPlayer player) => throw new NotImplementedException();
    public static void SetLives(NetPlayer player, int newLives) => throw new NotImplementedException();
    public static void AddLives(NetPlayer player, int livesToAddToCurrent) => throw new NotImplementedException();
    public static int GetLives(NetPlayer player) => throw new NotImplementedException();
    public static bool GetAlive(NetPlayer player) => throw new NotImplementedException();
    public static void SetAlive(NetPlayer player, bool alive) => throw new NotImplementedException();
}
