using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;

namespace Quartzhold.Matches;

/// <summary>
/// The private-room panel: public or private matchmaking and the four-digit code. Every widget is optional, so the
/// panel's logic runs without its scene.
/// </summary>
public sealed class PrivateRoomSetup : Behaviour
{
    public const string PinKeyPrefix = "Pin";

    /// <summary>The code: four digits 1 … 9.</summary>
    public static string Pin { get => GameState.Current.Match.pin; set => GameState.Current.Match.pin = value; }

    /// <summary>Private matchmaking is on.</summary>
    public static bool privateMode { get => GameState.Current.Match.privateMode; set => GameState.Current.Match.privateMode = value; }

    public int Pin1;
    public int Pin2;
    public int Pin3;
    public int Pin4;

    public Selectable? publicButton;
    public Selectable? privateButton;
    public Transform? pinButtonsGroup;
    public Transform? pinGroupPublicModeParent;
    public Transform? pinGroupPrivateModeParent;
    public Selectable? button1;
    public Selectable? button2;
    public Selectable? button3;
    public Selectable? button4;
    public TextLabel? text1;
    public TextLabel? text2;
    public TextLabel? text3;
    public TextLabel? text4;

    public float clickTime;

    // Stored digits are read when the panel starts; an absent one is a fresh draw from 1 to 8, so a fresh code never
    // holds a 9 until the player dials one.
    protected override void OnStart()
    {
        Pin1 = ReadDigit(1);
        Pin2 = ReadDigit(2);
        Pin3 = ReadDigit(3);
        Pin4 = ReadDigit(4);
        UpdateButtons();
    }

    protected override void OnDisable()
    {
        var settings = SceneObject.Engine.Settings;
        settings.SetInt(PinKeyPrefix + "1", Pin1);
        settings.SetInt(PinKeyPrefix + "2", Pin2);
        settings.SetInt(PinKeyPrefix + "3", Pin3);
        settings.SetInt(PinKeyPrefix + "4", Pin4);
    }

    public void Change1() { Pin1 = Advance(Pin1); Changed(); }

    public void Change2() { Pin2 = Advance(Pin2); Changed(); }

    public void Change3() { Pin3 = Advance(Pin3); Changed(); }

    public void Change4() { Pin4 = Advance(Pin4); Changed(); }

    /// <summary>Switches matchmaking between public and private; a connection in progress is dropped so matchmaking restarts.</summary>
    public void PrivateMode(bool isPrivate)
    {
        privateMode = isPrivate;
        DisconnectIfConnected();
        UpdateButtons();
        Selectable? focus = isPrivate ? privateButton : publicButton;
        focus?.Select();
    }

    /// <summary>Rebuilds the code and the digits' labels, and reshapes the panel when the mode's buttons do not match.</summary>
    public void UpdateButtons()
    {
        Pin = string.Concat(Digit(Pin1), Digit(Pin2), Digit(Pin3), Digit(Pin4));
        Show(text1, Pin1);
        Show(text2, Pin2);
        Show(text3, Pin3);
        Show(text4, Pin4);

        bool privateShown = privateButton is { SceneObject.ActiveSelf: true };
        if (privateMode && !privateShown)
            Reshape(privateShown: true, pinGroupPrivateModeParent);
        else if (!privateMode && privateShown)
            Reshape(privateShown: false, pinGroupPublicModeParent);
    }

    private void Reshape(bool privateShown, Transform? groupParent)
    {
        privateButton?.SceneObject.SetActive(privateShown);
        publicButton?.SceneObject.SetActive(!privateShown);
        // Setting a button's state refreshes its look.
        SetUnlocked(button1, privateShown);
        SetUnlocked(button2, privateShown);
        SetUnlocked(button3, privateShown);
        SetUnlocked(button4, privateShown);
        if (pinButtonsGroup is not null && groupParent is not null)
            pinButtonsGroup.SetParent(groupParent, worldPositionStays: false);
    }

    private static void SetUnlocked(Selectable? button, bool unlocked)
    {
        if (button is not null)
            button.Interactable = unlocked;
    }

    private void Changed()
    {
        DisconnectIfConnected();
        UpdateButtons();
    }

    private void DisconnectIfConnected()
    {
        var net = SceneObject.Engine.GetSystem<NetworkClient>();
        if (net.State != ClientState.Disconnected)
            net.Disconnect();
    }

    private int ReadDigit(int i)
    {
        string key = PinKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var settings = SceneObject.Engine.Settings;
        if (settings.HasKey(key))
        {
            int stored = settings.GetInt(key, 0);
            if (stored is >= 1 and <= 9)
                return stored;
            Log.Warning($"Stored setting \"{key}\" = {stored} is not a digit 1 … 9; a new digit is drawn.");
        }
        return SceneObject.Engine.Random.Range(1, 9);
    }

    /// <summary>The next digit: after 9 comes 1.</summary>
    internal static int Advance(int digit) => digit >= 9 || digit < 1 ? 1 : digit + 1;

    private static string Digit(int d) => ((char)('0' + Math.Clamp(d, 1, 9))).ToString();

    private static void Show(TextLabel? label, int digit)
    {
        if (label is not null)
            label.Text = Digit(digit);
    }
}
