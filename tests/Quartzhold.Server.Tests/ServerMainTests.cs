/*
 * Runs the server's entry point in-process against a loopback port that another RoomServer already
 * holds, then checks the exit code, the captured log and the console output.
 */
using System.Net;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests;

public class ServerMainTests
{
    [Fact]
    public void A_port_in_use_stops_the_server_with_one_line_and_no_stack_trace()
    {
        Log.ConsoleEnabled = false;
        using var logs = new LogCapture();
        using var taken = new RoomServer();
        // Port 0 lets the system pick a free port; taken.Port then gives Main a port that is
        // certain to collide.
        taken.Start(IPAddress.Loopback, 0);
        TextWriter stdout = Console.Out, stderr = Console.Error;
        var console = new StringWriter();
        Console.SetOut(console);
        Console.SetError(console);
        int code;
        try
        {
            // Drops what starting the first server may have logged, so Assert.Single judges only
            // the lines that Main causes.
            logs.Clear();
            code = ServerMain.Main(new[] { "--bind", "127.0.0.1", "--port", taken.Port.ToString() });
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        Assert.Equal(1, code);
        string only = Assert.Single(logs.Lines);
        Assert.StartsWith($"Server could not start: Could not bind the room server to 127.0.0.1:{taken.Port}: ", only);
        Assert.Equal("", console.ToString());
    }
}
