namespace Quartzhold.Platform;

/// <summary>
/// The last few log lines, for showing on screen. <see cref="Attach"/> makes it a sink of <see cref="Log"/> until
/// disposed; lines may arrive from any thread (the server's network thread logs too).
/// </summary>
public sealed class LogRing : IDisposable
{
    private readonly string[] _lines;
    private readonly LogLevel[] _levels;
    private readonly object _gate = new();
    private int _next;
    private int _count;
    private IDisposable? _sink;

    public LogRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
        _levels = new LogLevel[capacity];
    }

    public int Capacity => _lines.Length;

    /// <summary>Lines received so far, kept or not: a reader that saw the same number has nothing new to copy.</summary>
    public long Received { get; private set; }

    /// <summary>Starts receiving every line written to <see cref="Log"/>.</summary>
    public LogRing Attach()
    {
        _sink ??= Log.AddSink(Add);
        return this;
    }

    public void Add(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines[_next] = message;
            _levels[_next] = level;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
            Received++;
        }
    }

    /// <summary>Copies the newest kept lines that fit, the oldest of them first; returns how many were copied.</summary>
    public int CopyTo(Span<string> lines, Span<LogLevel> levels)
    {
        lock (_gate)
        {
            int n = Math.Min(_count, Math.Min(lines.Length, levels.Length));
            for (int i = 0; i < n; i++)
            {
                int at = (_next - n + i + _lines.Length) % _lines.Length;
                lines[i] = _lines[at];
                levels[i] = _levels[at];
            }
            return n;
        }
    }

    public void Dispose()
    {
        _sink?.Dispose();
        _sink = null;
    }
}
