using Xunit;

namespace Quartzhold.Testing;

/// <summary>
/// A fact about file permissions: root reads and writes past them, so there it is reported Skipped with the reason.
/// </summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
            Skip = "running as root, which ignores file permissions";
    }
}

/// <summary>Makes special files the tests need.</summary>
public static class SpecialFiles
{
    /// <summary>Creates a named pipe (FIFO) at <paramref name="path"/>: opening it for reading waits for a writer.</summary>
    public static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new IOException($"mkfifo {path} exited {p.ExitCode}");
    }
}
