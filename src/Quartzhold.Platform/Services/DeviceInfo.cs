using System.Runtime.InteropServices;

namespace Quartzhold.Platform.Services;

/// <summary>What the game may ask about the device. The host fills it at start; tests set it directly.</summary>
public static partial class DeviceInfo
{
    /// <summary>The device model string ("Desktop" on desktop hosts).</summary>
    public static string DeviceModel { get; set; } = "Desktop";

    /// <summary>
    /// The system language's English name ("English", "German", …); Chinese is "Chinese", "ChineseSimplified" or
    /// "ChineseTraditional" as the locale says; "Unknown" when it names no language we know.
    /// </summary>
    public static string SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>The application's target frame rate; the host honours it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    // The game runs with invariant globalization, so culture names are read here rather than through CultureInfo.
    private static readonly Dictionary<string, string> s_languages = new(StringComparer.Ordinal)
    {
        ["en"] = "English", ["ja"] = "Japanese", ["fr"] = "French", ["de"] = "German", ["es"] = "Spanish",
        ["it"] = "Italian", ["pt"] = "Portuguese", ["nl"] = "Dutch", ["ru"] = "Russian", ["th"] = "Thai",
        ["ko"] = "Korean", ["pl"] = "Polish", ["sv"] = "Swedish", ["da"] = "Danish", ["fi"] = "Finnish",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["cs"] = "Czech", ["tr"] = "Turkish", ["el"] = "Greek",
        ["uk"] = "Ukrainian", ["ar"] = "Arabic", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["id"] = "Indonesian",
        ["vi"] = "Vietnamese", ["ro"] = "Romanian",
    };

    /// <summary>
    /// The language a POSIX locale value ("de_DE.UTF-8", "zh_TW", "C") or a culture name ("pt-BR",
    /// "zh-Hant-HK") names; "English" for the C and POSIX locales and for an empty value.
    /// </summary>
    public static string LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return "English";
        string name = locale.Trim().Split('.', '@')[0];
        if (name is "C" or "POSIX" or "")
            return "English";
        string[] parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            if (parts.Length == 1)
                return "Chinese";
            string rest = string.Join('-', parts.Skip(1)).ToUpperInvariant();
            if (rest.Contains("HANT", StringComparison.Ordinal) || rest is "TW" or "HK" or "MO")
                return "ChineseTraditional";
            return "ChineseSimplified";
        }
        return s_languages.TryGetValue(language, out string? english) ? english : "Unknown";
    }

    /// <summary>
    /// The locale that names the language of messages: the first set of LC_ALL, LC_MESSAGES and LANG (POSIX
    /// order). LANGUAGE is a list of translations, not a locale, and is left alone.
    /// </summary>
    public static string? PosixMessagesLocale(Func<string, string?> environment)
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(variable) is { Length: > 0 } value)
                return value;
        }
        return null;
    }

    private static string DetectLanguage()
    {
        if (OperatingSystem.IsWindows())
            return LanguageOfLocale(WindowsUiLocale());
        return LanguageOfLocale(PosixMessagesLocale(Environment.GetEnvironmentVariable));
    }

    // The display language of Windows' user interface, e.g. "de-DE"; null when it cannot be read.
    private static unsafe string? WindowsUiLocale()
    {
        try
        {
            ushort id = GetUserDefaultUILanguage();
            char* buffer = stackalloc char[85];
            int length = LCIDToLocaleName(id, buffer, 85, 0);
            return length > 1 ? new string(buffer, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);
}
