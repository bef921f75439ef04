/*
 * Runs the process from arguments to exit code: 0 for help or a normal stop, 1 when a socket or
 * file error ends the run, 2 for bad options or nothing to serve. The main thread starts the
 * services in order, then ticks them about once a second until a signal handler sets the shared
 * stop event. Services are disposed in reverse order of starting, on the error path too.
 */
using System.Diagnostics;
using Quartzhold.Platform;

namespace Quartzhold.Server;

/// <summary>
/// The server process: parses options, starts each enabled service, logs plain lines and shuts down cleanly on
/// Ctrl+C (or SIGTERM).
/// </summary>
internal static class ServerMain
{
    public static int Main(string[] args)
    {
        string? error = ServerOptions.TryParse(args, out ServerOptions options);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ServerOptions.Usage);
            return 0;
        }

        var services = new List<IServerService>();
        if (options.RunRooms)
            services.Add(new RoomService(options));
        if (options.RunLeaderboard)
            services.Add(new Leaderboard.LeaderboardService(options));
        if (services.Count == 0)
        {
            Console.Error.WriteLine("Nothing to serve: every service is turned off.");
            return 2;
        }

        using var stop = new ManualResetEventSlim();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Cancelling the default action keeps the process alive, so the loop can end and the
            // finally block can dispose the services.
            e.Cancel = true;
            stop.Set();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop.Set(); });

        var started = new List<IServerService>();
        int exitCode = 0;
        try
        {
            foreach (IServerService s in services)
            {
                s.Start();
                started.Add(s);
            }
            Log.Info("Server running; Ctrl+C stops it.");
            var uptime = Stopwatch.StartNew();
            // Wait returns false after a second without a signal, which gives the tick, and true
            // as soon as stop is set, so shutdown does not wait out the second.
            while (!stop.Wait(1000))
            {
                foreach (IServerService s in started)
                    s.Tick(uptime.Elapsed);
            }
            Log.Info("Shutting down.");
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            Log.Error($"Server could not start: {e.Message}");
            exitCode = 1;
        }
        finally
        {
            for (int i = started.Count - 1; i >= 0; i--)
                started[i].Dispose();
            // Detached here, before the using declaration disposes stop, so the handler does not
            // outlive the event it sets.
            Console.CancelKeyPress -= onCancel;
        }
        return exitCode;
    }
}
