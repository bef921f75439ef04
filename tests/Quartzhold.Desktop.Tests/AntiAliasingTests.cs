/*
 * Checks how the anti-aliasing choice is made, first as plain function calls and then through the
 * real window program. One theory sorts renderer names into software and hardware, the other
 * combines a command-line option with a stored setting. The display test runs the program twice on
 * one data folder and flips the remembered renderer flag in between, so the second run must
 * correct it.
 */
using Quartzhold.Desktop.Window;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop.Tests;

public class AntiAliasingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-msaa-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_hardware_ones_by_name(string? renderer, bool software) =>
        Assert.Equal(software, AntiAliasing.IsSoftware(renderer));

    /// <summary>
    /// Zero counts as a choice, not as absence: option 0 beats a stored 4. A stored 2 gives null,
    /// the same as nothing stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(null, 0, 0)]
    [InlineData(null, 4, 4)]
    [InlineData(null, 2, null)]
    [InlineData(4, 0, 4)]
    [InlineData(0, 4, 0)]
    public void The_command_line_wins_over_the_setting_and_an_unknown_setting_means_automatic(int? option, int? stored, int? chosen)
    {
        var settings = new SettingsStore();
        // A null row leaves the key unset instead of storing a zero.
        if (stored is { } s)
            settings.SetInt(AntiAliasing.SettingKey, s);
        Assert.Equal(chosen, AntiAliasing.Chosen(option, settings));
    }

    [DisplayFact]
    public void A_window_remembers_its_renderer_and_a_wrong_memory_is_put_right_by_reopening()
    {
        string file = SettingsPaths.SettingsFile(_dir);
        (string Said, int Software) Open(string png)
        {
            var (code, stdout, err) = HostProcess.RunWithDisplay("--scenario", "demo", "--screenshot", png, "--frames", "3", "--data-dir", _dir);
            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.True(File.Exists(png));
            string said = stdout.Split('\n').Single(l => l.StartsWith("GL renderer:", StringComparison.Ordinal));
            // The flag is read afresh from disk after the program has exited; -1 would mean that
            // it saved none.
            return (said, new SettingsStore(file).GetInt(AntiAliasing.SoftwareRendererKey, -1));
        }

        var first = Open(Path.Combine(_dir, "first.png"));
        Assert.Contains(first.Software == 1 ? "anti-aliasing off" : "anti-aliasing 4x", first.Said);

        var stale = new SettingsStore(file);
        // Swaps 0 and 1, so the second run starts with the wrong memory.
        stale.SetInt(AntiAliasing.SoftwareRendererKey, 1 - first.Software);
        Assert.True(stale.Save());
        var second = Open(Path.Combine(_dir, "second.png"));
        // Tuple equality covers both the printed line and the saved flag.
        Assert.Equal(first, second);
    }
}
