/*
 * Subscribes to Log and keeps each message with its level until Dispose ends the subscription; the
 * list doubles as the lock, so lines may arrive on other threads than the reader's.
 */
using Quartzhold.Platform;

namespace Quartzhold.Testing;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddSink((level, message) => { lock (_lines) _lines.Add((level, message)); });

    public IReadOnlyList<string> Lines
    {
        // ToList copies inside the lock, so callers can enumerate the result while new lines
        // arrive.
        get { lock (_lines) return _lines.Select(l => l.Message).ToList(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList(); }
    }

    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public int Count(string exactLine) => Lines.Count(l => l == exactLine);

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => _sink.Dispose();
}
