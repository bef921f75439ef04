/*
 * Runs the room server in a child dotnet process and gives a benchmark its message counters,
 * memory and processor time. The constructor starts the process and blocks until a line of its
 * output reports that it is listening. From then on the output callbacks, which arrive on other
 * threads, pass lines to OnLine, which keeps the newest counters under a lock for Messages to
 * read. Dispose ends the process, so the figures have to be read before it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quartzhold.Bench.Net;

/// <summary>The room server as its own process on loopback, so its CPU time is measured apart from the load generator.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly object _gate = new();
    private long _in, _out;

    /// <summary>
    /// Starts the server; all load clients share 127.0.0.1, so the per-address limits are lifted unless
    /// <paramref name="addressLimits"/> keeps the defaults (for attacks from another address).
    /// </summary>
    public ServerProcess(int port, bool addressLimits = false)
    {
        Port = port;
        string dll = Path.Combine(AppContext.BaseDirectory, "Quartzhold.Server.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes every entry as one argument, so a program folder with spaces in its
        // path needs no quoting.
        foreach (string a in new[] { dll, "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--max-connections", "4000",
                     "--max-rooms", "4000", "--stats", "1" })
            info.ArgumentList.Add(a);
        if (!addressLimits)
            foreach (string a in new[] { "--max-per-address", "4000", "--address-rate", "100000000", "--address-burst", "100000000" })
                info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the server.");
        // Both streams are drained for the whole run, because a child blocks once a redirected
        // pipe nobody reads is full. The handlers go on before reading begins, so the first lines
        // are not missed.
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // OnLine sets Listening from another thread; 200 waits of 50 ms give the server about ten
        // seconds.
        for (int i = 0; i < 200 && !Listening; i++)
            Thread.Sleep(50);
        if (!Listening)
            throw new InvalidOperationException("The server did not start listening.");
    }

    public int Port { get; }
    public bool Listening { get; private set; }

    [GeneratedRegex(@"(\d+) in, (\d+) out")]
    private static partial Regex StatsLine();

    private void OnLine(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
            return;
        if (line.Contains("listening", StringComparison.Ordinal))
            Listening = true;
        // A line holding "12 in, 34 out" stores 12 and 34, replacing the earlier pair rather than
        // adding to it.
        Match m = StatsLine().Match(line);
        if (m.Success)
            lock (_gate)
            {
                _in = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                _out = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            }
    }

    /// <summary>Messages in and out as of the last statistics line.</summary>
    public (long In, long Out) Messages
    {
        get { lock (_gate) return (_in, _out); }
    }

    public long WorkingSetBytes
    {
        get
        {
            // Process caches its figures, so without Refresh a second read would repeat the first.
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
