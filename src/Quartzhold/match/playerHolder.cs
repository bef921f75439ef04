using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Matches;

/// <summary>One slot of the player list: the player's name, score and drop pods, or what the room is doing when empty.</summary>
public sealed class playerHolder : Behaviour
{
    /// <summary>The menu buttons' normal and dark image colours.</summary>
    public static readonly Color ImageNormal = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color ImageDark = Color.FromBytes(40, 40, 40, 180);

    public static readonly Color LabelOccupied = new(1f, 1f, 1f, 1f);
    public static readonly Color LabelEmpty = new(1f, 1f, 1f, 0.2f);

    /// <summary>Drop pods left, 0 … 5: the spent ones are drawn in the label's black.</summary>
    public static readonly string[] DropPods =
    {
        "<color=black><sprite=15 tint=1 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15 tint=1><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15><sprite=15 tint=1>",
        "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15><sprite=15>",
    };

    /// <summary>An empty slot of an offline game.</summary>
    public static string OfflineSlot =>
        "<b><color=orange>" + UiText.Get("match.slot.notReady") + "<size=26><br></b><color=white>" + UiText.Get("match.slot.offline") + "<size=15><br>" + AllPods;

    /// <summary>An empty slot while the room looks for players.</summary>
    public static string SearchingSlot =>
        "<b><color=orange>" + UiText.Get("match.slot.ready") + "<size=26><br></b><color=white>" + UiText.Get("match.slot.searching") + "<size=15><br>" + AllPods;

    private const string AllPods = "<sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>";

    public Image? playerImage;
    public TextLabel? tmp;

    protected override void OnCreate() => Fetch();

    private void Fetch()
    {
        playerImage = GetComponent<Image>();
        tmp = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() : null;
    }

    /// <summary>Shows one slot; a negative score is an empty slot.</summary>
    public void UpdateDetails(string name, int score, int lives)
    {
        if (tmp is null || tmp.IsDestroyed)
            Fetch();
        NetworkClient net = SceneObject.Engine.GetSystem<NetworkClient>();
        PhotonNetworkManager.GameMode mode = PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign;
        bool empty = score < 0;
        string text = empty
            ? EmptyText(net.OfflineMode, PrivateRoomSetup.privateMode, PrivateRoomSetup.Pin)
            : OccupiedText(mode, name, score, lives);
        if (tmp is not null)
        {
            tmp.Text = text;
            tmp.Color = empty ? LabelEmpty : LabelOccupied;
        }
        if (playerImage is not null)
            playerImage.Color = empty ? ImageDark : ImageNormal;
    }

    /// <summary>What an empty slot says: offline, the private code to share, or searching.</summary>
    public static string EmptyText(bool offline, bool privateMode, string pin)
    {
        if (offline)
            return OfflineSlot;
        if (privateMode)
            return "<b><color=orange>" + UiText.Get("match.slot.privateCode") + "<size=55><line-height=38><br></b><color=white>" + pin + "<size=15>";
        return SearchingSlot;
    }

    /// <summary>An occupied slot: wave strikes out a player without lives; the others show the drop pods.</summary>
    public static string OccupiedText(PhotonNetworkManager.GameMode mode, string name, int score, int lives)
    {
        string scoreWord = UiText.Get("status.scoreWord");
        if (mode == PhotonNetworkManager.GameMode.wave)
            return (lives > 0 ? "<b><color=orange>" : "<b><color=black><s>") + name + "<color=orange><size=26><br></s>" + scoreWord + "</b><color=white>" + score;
        string pods = lives is >= 0 and < 6 ? DropPods[lives] : "";
        return "<b><color=orange>" + name + "<size=26><br>" + scoreWord + "</b><color=white>" + score + "<size=15><br>" + pods;
    }
}
