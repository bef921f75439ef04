using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>
/// The connection manager: one for the whole run. Holds the room's stage, variant and game mode as this client
/// knows them; connecting, joining and the room-property traffic build on it.
/// </summary>
public partial class PhotonNetworkManager : Behaviour
{
    public enum GameMode
    {
        campaign = 0,
        versus = 1,
        wave = 2,
    }

    public static PhotonNetworkManager? instance { get => GameState.Current.Instance<PhotonNetworkManager>(); set => GameState.Current.SetInstance(value); }

    /// <summary>Scene build index of the current stage; 0 is the menu scene.</summary>
    public int map;

    /// <summary>Day (true) or night (false) variant of the stage.</summary>
    public bool dayMode;

    public GameMode gm = GameMode.campaign;

    protected override void OnCreate() => instance = this;
}
