using System.Diagnostics;

namespace Quartzhold.Desktop.Tests;

/// <summary>Runs the real desktop program (beside the tests) and collects its exit code and output.</summary>
internal static class HostProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Quartzhold.Desktop.dll");

    public const string NoDisplayReason = "no DISPLAY and no xvfb-run on this machine";
    public const string NoXvfbReason = "no xvfb-run on this machine";

    /// <summary>
    /// xvfb-run's path when the machine has it. QUARTZHOLD_TEST_NO_XVFB=1 hides it, to see the window tests skip on a
    /// machine that has one.
    /// </summary>
    public static string? XvfbRun =>
        Environment.GetEnvironmentVariable("QUARTZHOLD_TEST_NO_XVFB") == "1"
            ? null
            : new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    private static bool DisplaySet => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether <see cref="RunWithDisplay"/> has something to draw on.</summary>
    public static bool HasDisplay => DisplaySet || XvfbRun is not null;

    /// <summary>
    /// Runs the program with a display: the current one if DISPLAY is set, else a private Xvfb server at
    /// 1280×720. Tests that call it carry [DisplayFact], so being called without a display is a mistake in
    /// the test.
    /// </summary>
    public static (int Code, string Out, string Err) RunWithDisplay(params string[] args) => RunProgramWithDisplay(ProgramPath, args);

    /// <summary>As <see cref="RunWithDisplay"/>, for another windowed program than the game.</summary>
    public static (int Code, string Out, string Err) RunProgramWithDisplay(string programPath, params string[] args)
    {
        if (DisplaySet)
            return Run("dotnet", new[] { programPath }.Concat(args), null);
        if (XvfbRun is not { } xvfb)
            throw new InvalidOperationException($"A window test ran with {NoDisplayReason}; mark it [DisplayFact].");
        // xvfb-run -a takes the first free display number, and two servers started at once (tests run side by side)
        // can take the same one; the loser then has no GL context. A random number makes that rare, and a server
        // that did not come up is tried once more on another number. A window that cannot open on a server that
        // is up still fails: its message is not one of these.
        (int Code, string Out, string Err) result = default;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string display = Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            result = Run(xvfb, new[] { "-n", display, "-s", "-screen 0 1280x720x24", "dotnet", programPath }.Concat(args), null);
            if (result.Code == 0 || !(result.Err.Contains("Xvfb failed to start", StringComparison.Ordinal)
                    || result.Err.Contains("Could not open a window", StringComparison.Ordinal)))
                break;
        }
        return result;
    }

    /// <summary>Renders <paramref name="frames"/> frames of <paramref name="scenario"/> into <paramref name="dir"/> and loads the screenshot.</summary>
    public static PngImage Screenshot(string dir, string scenario, int frames)
    {
        string png = Path.Combine(dir, scenario + "-" + frames + ".png");
        var (code, _, err) = RunWithDisplay("--scenario", scenario, "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir);
        Xunit.Assert.True(code == 0, $"exit {code}: {err}");
        return PngImage.Load(png);
    }

    public static (int Code, string Out, string Err) Run(string file, IEnumerable<string> args, IDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null)
                    psi.Environment.Remove(k);
                else
                    psi.Environment[k] = v;
            }
        }
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
