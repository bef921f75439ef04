using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>One engine's match clock, running and pause state, and the score helpers' scratch.</summary>
public sealed class MatchState
{
    public int time;
    public int gameStarted;
    public bool Paused;
    public bool Pausedp2;
    public float versusGameTime = 180f;
    public string pin = "1111";
    public bool privateMode;

    // One property table per key, reused for every write (a client serialises a table when it sends it).
    public readonly NetProperties score = new();
    public readonly NetProperties lives = new();
    public readonly NetProperties index = new();
    public readonly NetProperties rank = new();
    public readonly NetProperties aliveHash = new();

    public int current;
    public int[] rankIndexes = Array.Empty<int>();
    public object? scoreObject;
    public object? livesObject;
    public object? indexObject;
    public object? rankObject;
    public object? playerRankIndex;
}
