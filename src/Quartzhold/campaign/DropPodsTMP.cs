using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;

namespace Quartzhold.Campaign;

/// <summary>
/// The drop pods left, as five pod icons after a title: lit for each life left, black for each spent. Campaign
/// counts the master's shared pool; versus and wave the local player's own lives.
/// </summary>
public sealed class DropPodsTMP : Behaviour, IRoomCallbacks
{
    /// <summary>Sprite cell of the pod icon.</summary>
    public const int PodSprite = 15;

    public string title = string.Empty;
    public TextLabel? tmp;

    private static readonly string[] s_pods =
    {
        "<color=black><sprite=15 tint=1 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15><sprite=15>",
    };

    private NetworkClient? _net;
    private int _shownLives = int.MinValue;
    private string? _shownTitle;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>The icon string for <paramref name="i"/> lives; empty outside 0 … 5.</summary>
    public static string ConvertIntToLives(int i) => (uint)i < (uint)s_pods.Length ? s_pods[i] : string.Empty;

    /// <summary>The place string of <paramref name="player"/> in the current room ("1st Place" for the best rank).</summary>
    public static string GetPlayerRankString(NetPlayer? player)
    {
        if (player is null || !Engine.HasCurrent || Engine.Current.FindSystem<NetworkClient>()?.CurrentRoom is not { } room)
            return string.Empty;
        return PlaceString(ScoreExtensions.GetRank(player), room.PlayerCount);
    }

    /// <summary>Rank n−1 of n players is first place, n−2 second, down to fourth; anything else has no place.</summary>
    public static string PlaceString(int rank, int players) => (players - 1 - rank) switch
    {
        0 => "1st Place",
        1 => "2nd Place",
        2 => "3rd Place",
        3 => "4th Place",
        _ => string.Empty,
    };

    private static readonly string[] s_placeKeys = { "status.place1", "status.place2", "status.place3", "status.place4" };

    /// <summary>The text key of the same place, for the HUD in the chosen language; null where there is no place.</summary>
    public static string? PlaceKey(int rank, int players)
    {
        int place = players - 1 - rank;
        return (uint)place < (uint)s_placeKeys.Length ? s_placeKeys[place] : null;
    }

    /// <summary>Whose lives the pods count: the master's shared pool in campaign, the local player's elsewhere.</summary>
    public static NetPlayer? LivesOwner(NetworkClient net)
    {
        if (net.CurrentRoom is not { } room)
            return null;
        bool campaign = (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) == PhotonNetworkManager.GameMode.campaign;
        return campaign ? room.MasterClient : net.LocalPlayer;
    }

    protected override void OnEnable()
    {
        tmp ??= GetComponent<TextLabel>();
        _shownLives = int.MinValue;
        Net.AddCallbackTarget(this);
        UpdateLivesText();
    }

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>Title and pods for the lives that count; the label is only rewritten when they change.</summary>
    public void UpdateLivesText()
    {
        if (tmp is null || !Net.InRoom || LivesOwner(Net) is not { } owner)
            return;
        int lives = ScoreExtensions.GetLives(owner);
        if (lives == _shownLives && ReferenceEquals(title, _shownTitle))
            return;
        _shownLives = lives;
        _shownTitle = title;
        tmp.Text = title + ConvertIntToLives(lives);
    }

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed) => UpdateLivesText();

    // Lives are player properties; reacting to them as well keeps the pods from lagging the room's clock.
    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => UpdateLivesText();

    void IRoomCallbacks.OnJoinedRoom() => UpdateLivesText();
}
