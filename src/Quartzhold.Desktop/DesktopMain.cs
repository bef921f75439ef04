using Quartzhold.Platform;

namespace Quartzhold.Desktop;

internal static class DesktopMain
{
    public static int Main(string[] args)
    {
        Log.Info("Quartzhold");
        return 0;
    }
}
