namespace Quartzhold.Desktop.Audio;

/// <summary>
/// Whether opening the audio device is worth trying. On Linux a machine with no sound server and no sound card
/// (Xvfb machines, containers) would only make the ALSA library print its complaints to the terminal; elsewhere
/// the device is always tried.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool LikelyPresent()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // a user or system ALSA configuration may route to a device we cannot see from here
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf"))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
