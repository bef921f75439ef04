/*
 * Decides, when the attribute is built, whether a browser test can run, by looking for an
 * executable on disk and setting Skip if there is none. Tests can read the same property for the
 * path to start.
 */
namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>A fact that needs a Chromium to drive: found on PATH or at $QUARTZHOLD_CHROMIUM; Skipped without one.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium is null)
            Skip = "no Chromium on PATH (chromium, chromium-browser or google-chrome) or at $QUARTZHOLD_CHROMIUM, so the page cannot be opened in a browser";
    }

    public static string? Chromium
    {
        get
        {
            // The variable wins over PATH, but one naming a missing file is passed over and the
            // search goes on.
            if (Environment.GetEnvironmentVariable("QUARTZHOLD_CHROMIUM") is { Length: > 0 } set && File.Exists(set))
                return set;
            // Directory order comes first, then name order within a directory; empty entries are
            // skipped.
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                foreach (string name in new[] { "chromium", "chromium-browser", "google-chrome" })
                    if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
                        return Path.Combine(dir, name);
            return null;
        }
    }
}
