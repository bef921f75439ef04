namespace Quartzhold.Server;

/// <summary>One half of the server process (the room service; a leaderboard service can join it).</summary>
internal interface IServerService : IDisposable
{
    string Name { get; }

    void Start();

    /// <summary>Called about once a second on the main thread (statistics).</summary>
    void Tick(TimeSpan uptime);

    void Stop();
}
