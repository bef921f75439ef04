using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;

namespace Quartzhold.Matches;

/// <summary>The room's players best first, one slot each; the slots left over say what the room is doing.</summary>
public sealed class PlayerList : Behaviour, IRoomCallbacks
{
    public const string BadgeText = "<color=yellow><sprite=14 tint=1><color=orange>";

    public playerHolder[] playerHolder = Array.Empty<playerHolder>();
    public Image?[] imageHolders = Array.Empty<Image?>();

    /// <summary>Icon per player index; the last one is the empty slot's.</summary>
    public string[] playerSprites = Array.Empty<string>();

    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable()
    {
        Net.AddCallbackTarget(this);
        UpdatePlayerInfo();
    }

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>Rebuilds every slot: slot 0 holds the best rank.</summary>
    public void UpdatePlayerInfo()
    {
        NetRoom? room = Net.CurrentRoom;
        int n = room?.PlayerCount ?? 0;
        bool campaign = (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) == PhotonNetworkManager.GameMode.campaign;
        for (int i = 0; i < playerHolder.Length; i++)
        {
            NetPlayer? player = room is null ? null : ScoreExtensions.GetPlayerFromRankIndex(Net, n - 1 - i);
            if (player is not null)
            {
                NetPlayer livesOf = campaign && room!.MasterClient is { } master ? master : player;
                playerHolder[i].UpdateDetails(DisplayName(player.NickName), ScoreExtensions.GetScore(player), ScoreExtensions.GetLives(livesOf));
                SetIcon(i, ScoreExtensions.GetIndex(player));
            }
            else
            {
                playerHolder[i].UpdateDetails("", -1, 0);
                SetIcon(i, playerSprites.Length - 1);
            }
        }
    }

    /// <summary>The list's name markup: the nickname from its fourth character on, with the badge when its third is "1".</summary>
    public static string DisplayName(string nickName)
    {
        bool badge = nickName.Length > 2 && nickName[2] == '1';
        string shown = nickName.Length > 3 ? nickName[3..] : "";
        return "<font=ScoreFont><size=13>" + shown + "</size></font>" + (badge ? BadgeText : "");
    }

    private void SetIcon(int slot, int sprite)
    {
        if (slot >= imageHolders.Length || imageHolders[slot] is not { } image || sprite < 0 || sprite >= playerSprites.Length)
            return;
        image.Sprite = playerSprites[sprite];
    }

    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => UpdatePlayerInfo();

    // A player who leaves takes no property change with them: the slot must empty all the same.
    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => UpdatePlayerInfo();

    void IRoomCallbacks.OnJoinedRoom() => UpdatePlayerInfo();

    void IRoomCallbacks.OnLeftRoom() => UpdatePlayerInfo();
}
