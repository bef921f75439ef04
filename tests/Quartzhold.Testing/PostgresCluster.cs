using Xunit;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quartzhold.Testing;

// xunit 2 cannot skip from inside a running test, so the attribute decides: without the PostgreSQL server
// programs the test is reported Skipped with the reason, never Passed without having run.

/// <summary>A fact that needs initdb and pg_ctl to start a throw-away cluster.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.MissingReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A PostgreSQL cluster in a temp folder on a free loopback port, removed on dispose.</summary>
public sealed class PostgresCluster : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-pg-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly int _port;

    // PostgreSQL refuses to run as root; as root the programs run as the postgres account instead.
    private static readonly bool s_asPostgres = Environment.UserName == "root";

    public static string? MissingReason
    {
        get
        {
            if (Which("initdb") is null || Which("pg_ctl") is null)
                return "PostgreSQL's initdb and pg_ctl are not on PATH, so there is no throw-away cluster to test against";
            if (s_asPostgres && (Which("runuser") is null || !File.ReadLines("/etc/passwd").Any(l => l.StartsWith("postgres:", StringComparison.Ordinal))))
                return "running as root without a postgres account, and PostgreSQL will not run as root";
            return null;
        }
    }

    public PostgresCluster()
    {
        Directory.CreateDirectory(_dir);
        if (s_asPostgres)
            Run("chown", "postgres", _dir);
        string data = Path.Combine(_dir, "data");
        RunPg("initdb", "-D", data, "-U", "postgres", "-A", "trust", "--no-sync", "-E", "UTF8");
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            _port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        Start();
    }

    public string ConnectionString => $"Host=127.0.0.1;Port={_port};Username=postgres;Database=postgres;Timeout=5";

    public void Start() => RunPg("pg_ctl", "-D", Path.Combine(_dir, "data"), "-l", Path.Combine(_dir, "log"), "-w",
        "-o", $"-p {_port} -c listen_addresses=127.0.0.1 -k {_dir} -c fsync=off", "start");

    public void Stop() => RunPg("pg_ctl", "-D", Path.Combine(_dir, "data"), "-m", "fast", "-w", "stop");

    public void Dispose()
    {
        try
        {
            Stop();
        }
        finally
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static void RunPg(string program, params string[] args)
    {
        if (s_asPostgres)
            Run("runuser", ["-u", "postgres", "--", Which(program)!, .. args]);
        else
            Run(program, args);
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process p = Process.Start(start)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync(), errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {output.Result}{errors.Result}");
    }

    private static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}
