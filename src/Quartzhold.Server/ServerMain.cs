using Quartzhold.Platform;

namespace Quartzhold.Server;

internal static class ServerMain
{
    public static int Main(string[] args)
    {
        Log.Info("Quartzhold server: nothing to serve yet.");
        return 0;
    }
}
