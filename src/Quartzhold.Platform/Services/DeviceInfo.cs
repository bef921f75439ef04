using System.Globalization;

namespace Quartzhold.Platform.Services;

/// <summary>What the game may ask about the device. The host fills it at start; tests set it directly.</summary>
public static class DeviceInfo
{
    /// <summary>The device model string ("Desktop" on desktop hosts).</summary>
    public static string DeviceModel { get; set; } = "Desktop";

    /// <summary>The system language's English name ("English", "German", …).</summary>
    public static string SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>The application's target frame rate; the host honours it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    private static string DetectLanguage()
    {
        string? lang = Environment.GetEnvironmentVariable("LANG")?.Split('.', '_', '-')[0];
        if (string.IsNullOrEmpty(lang) || lang is "C" or "POSIX")
            return "English";
        try
        {
            return CultureInfo.GetCultureInfo(lang).EnglishName.Split(' ')[0];
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}
