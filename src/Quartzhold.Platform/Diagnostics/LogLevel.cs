/*
 * Picks the console stream in Log.Write: Info goes to standard output, the others to standard
 * error.
 */
namespace Quartzhold.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
