using System.Globalization;
using System.Text;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The local player's display name and network nickname, and the way in for a platform invitation. The nickname
/// is two digits (10 … 98), the completion badge digit ("1" or "0"), then the name; readers show it from the
/// fourth character on.
/// </summary>
public sealed class OculusInvitation : Behaviour
{
    public const string PlayerNameKey = "PlayerName";
    public const int MaxNameLength = 9;

    private static InvitationState S
    {
        get
        {
            GameState state = GameState.Current;
            InvitationState? s = state.Instance<InvitationState>();
            if (s is null)
            {
                s = new InvitationState { AvatarID = AvatarIds.For(state.Engine).DefaultAvatarId };
                state.SetInstance(s);
            }
            return s;
        }
    }

    public static bool haveInvitation { get => S.haveInvitation; set => S.haveInvitation = value; }
    public static string AvatarID { get => S.AvatarID; set => S.AvatarID = value; }
    public static bool initialized { get => S.initialized; set => S.initialized = value; }
    public static string playerName { get => S.playerName; set => S.playerName = value; }

    public static OculusInvitation? instance { get => GameState.Current.Instance<OculusInvitation>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The name entry field (the menu's); optional.</summary>
    public TextLabel? inputField;

    public SceneObject? vrKeyboard;

    /// <summary>The nickname's two leading digits, drawn at start.</summary>
    public int random;

    /// <summary>
    /// Takes the headset platform's signed-in user, when there is one, as the avatars' user: without this the
    /// owner's avatar start-up would wait for ever on the headset platforms.
    /// </summary>
    public static void TakePlatformUser(Engine engine)
    {
        if (engine.FindSystem<VrSystem>()?.User is not { Initialized: true } user)
            return;
        using Engine.CurrentScope current = engine.Enter();
        AvatarID = user.UserId;
        initialized = true;
    }

    protected override void OnStart()
    {
        Engine engine = SceneObject.Engine;
        random = engine.Random.Range(10, 99);
        instance = this;
        string deviceName = engine.GetSystem<SocialService>().Platform.DeviceName;
        playerName = ValidateNameString(engine.Settings.GetString(PlayerNameKey, deviceName));
        UpdateNickName();
    }

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    /// <summary>Joins the room a platform invitation names; an empty one only clears the flag.</summary>
    public void UseInvitation(string invitation)
    {
        if (string.IsNullOrEmpty(invitation))
        {
            haveInvitation = false;
            return;
        }
        haveInvitation = true;
        PhotonNetworkManager.instance?.StartGameConnect(invitation);
    }

    public void InvitationFailed()
    {
        Log.Warning("> WARNING: Invitation invalid");
        haveInvitation = false;
    }

    public void inputFieldValidate(string newName) => playerName = ValidateNameString(newName);

    /// <summary>Stores the name and publishes the nickname built from it.</summary>
    public void UpdateNickName()
    {
        Engine engine = SceneObject.Engine;
        engine.Settings.SetString(PlayerNameKey, playerName);
        if (inputField is not null)
            inputField.Text = playerName;
        engine.GetSystem<NetworkClient>().NickName = NickName(random, StoredProgress.BadgeEarned(engine), playerName);
    }

    /// <summary>The cleaned name, also shown in the entry field.</summary>
    public string ValidateNameString(string newName)
    {
        string cleaned = CleanName(newName);
        if (inputField is not null)
            inputField.Text = cleaned;
        return cleaned;
    }

    /// <summary>Only ASCII letters, digits and spaces, at most nine of them.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var sb = new StringBuilder(MaxNameLength);
        foreach (char c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ')
            {
                sb.Append(c);
                if (sb.Length == MaxNameLength)
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Two digits, the badge digit, the name.</summary>
    public static string NickName(int random, bool badge, string name) =>
        Math.Clamp(random, 10, 98).ToString(CultureInfo.InvariantCulture) + (badge ? "1" : "0") + name;

    /// <summary>The name a nickname shows: everything after its three leading digits.</summary>
    public static string DisplayName(string nickName) => nickName.Length > 3 ? nickName[3..] : "";
}
