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

    /// <summary>A scene load the scene loader started is in progress.</summary>
    public bool loading;

    /// <summary>0 … 1: how far the scene loader's load has come.</summary>
    public float loadProgress;

    /// <summary>Where the campaign's respawns follow the master's player; set by the campaign manager when it exists.</summary>
    public Action<System.Numerics.Vector3>? updateSpawnPosition;

    /// <summary>The stored progress the match labels read; none means a fresh install.</summary>
    public IMatchProgress? progress;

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
