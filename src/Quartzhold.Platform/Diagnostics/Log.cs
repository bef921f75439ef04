namespace Quartzhold.Platform;

/// <summary>
/// The one log facade: plain lines to the console and, once <see cref="OpenFile"/> is called, to a log file.
/// Messages are written as given so that quoted diagnostics appear exactly.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> s_sinks = new();
    private static readonly object s_gate = new();
    private static StreamWriter? s_file;

    /// <summary>When false nothing reaches the console (tests, benchmarks); sinks and the file still receive lines.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // The server's network thread logs too, so writes are serialised.
        lock (s_gate)
        {
            if (ConsoleEnabled)
            {
                if (level == LogLevel.Info)
                    Console.Out.WriteLine(message);
                else
                    Console.Error.WriteLine(message);
            }
            s_file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {message}");
            for (int i = 0; i < s_sinks.Count; i++)
                s_sinks[i](level, message);
        }
    }

    /// <summary>Adds a receiver of every line; dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
            s_sinks.Add(sink);
        return new SinkHandle(sink);
    }

    /// <summary>Starts appending to <paramref name="path"/>; a file that cannot be opened leaves console logging only.</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                Console.Error.WriteLine($"Log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            FilePath = null;
        }
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (s_gate)
                s_sinks.Remove(sink);
        }
    }
}
