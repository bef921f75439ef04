namespace Quartzhold.Platform.Settings;

/// <summary>Where the game keeps its settings, progress and log.</summary>
public static class SettingsPaths
{
    /// <summary>Environment variable that overrides the data folder (the --data-dir option wins over it).</summary>
    public const string DataDirVariable = "QUARTZHOLD_DATA_DIR";

    /// <summary>
    /// The data folder: <paramref name="commandLineDir"/> if given, else $QUARTZHOLD_DATA_DIR, else
    /// %APPDATA%\Quartzhold on Windows, else $XDG_CONFIG_HOME/quartzhold or ~/.config/quartzhold.
    /// </summary>
    public static string DataDirectory(string? commandLineDir = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
            return Path.GetFullPath(commandLineDir);
        string? env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env))
            return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quartzhold");
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "quartzhold");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "quartzhold");
    }

    /// <summary>
    /// Creates <paramref name="dataDirectory"/> if needed and checks a file can be written in it; returns null when
    /// it can be used, else one sentence saying why not.
    /// </summary>
    public static string? Prepare(string dataDirectory)
    {
        string reason;
        if (File.Exists(dataDirectory))
            reason = "it is a file";
        else
        {
            try
            {
                Directory.CreateDirectory(dataDirectory);
                using (new FileStream(Path.Combine(dataDirectory, $".write-check-{Environment.ProcessId}"), FileMode.Create,
                           FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message.TrimEnd('.');
            }
        }
        return $"The data folder {dataDirectory} cannot be used ({reason}); give --data-dir or {DataDirVariable} a folder the game may write to.";
    }

    public static string SettingsFile(string dataDirectory) => Path.Combine(dataDirectory, "settings.json");

    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, "quartzhold.log");
}
