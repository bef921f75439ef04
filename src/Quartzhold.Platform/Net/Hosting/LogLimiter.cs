namespace Quartzhold.Platform.Net;

/// <summary>
/// Lines a peer can cause, one per kind per interval: the first goes out, the rest are counted and reported in
/// one line when the interval is over. Thread-safe (the socket library logs from its own threads).
/// </summary>
internal sealed class LogLimiter(double intervalSeconds)
{
    private sealed class Kind
    {
        public long Start;
        public int Held;
        public LogLevel Level;
    }

    private readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);

    public double IntervalSeconds { get; set; } = intervalSeconds;

    private long IntervalMs => (long)(IntervalSeconds * 1000);

    /// <summary>Writes <paramref name="line"/> unless a line of <paramref name="kind"/> went out this interval.</summary>
    public void Write(LogLevel level, string kind, string line)
    {
        if (IntervalSeconds <= 0)
        {
            Log.Write(level, line);
            return;
        }
        lock (_kinds)
        {
            long now = Environment.TickCount64;
            if (!_kinds.TryGetValue(kind, out Kind? k))
                _kinds[kind] = k = new Kind { Start = now - IntervalMs };
            if (now - k.Start < IntervalMs)
            {
                k.Held++;
                k.Level = level;
                return;
            }
            Report(kind, k);
            k.Start = now;
            Log.Write(level, line);
        }
    }

    /// <summary>Reports the counts of intervals that are over; call it now and then.</summary>
    public void Flush()
    {
        lock (_kinds)
        {
            long now = Environment.TickCount64;
            foreach (KeyValuePair<string, Kind> kv in _kinds)
                if (kv.Value.Held > 0 && now - kv.Value.Start >= IntervalMs)
                    Report(kv.Key, kv.Value);
        }
    }

    private void Report(string kind, Kind k)
    {
        if (k.Held == 0)
            return;
        Log.Write(k.Level, $"Room server: {k.Held} more '{kind}' lines in {IntervalSeconds:0.##} s not shown.");
        k.Held = 0;
    }
}
