using Quartzhold.Platform;

namespace Quartzhold.Matches;

// Placeholder bodies until the room connection lands; they keep the entry commands' callers building.
public partial class PhotonNetworkManager
{
    public partial void ConnectToPhoton() => Log.Warning("Connecting is not built yet.");

    public partial bool ChangeServerMap(int newMap) => false;

    public partial void EndGameconnect() => map = 0;
}
