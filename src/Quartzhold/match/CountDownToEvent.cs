using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Matches;

/// <summary>
/// The stage's start or continue countdown: waits until the room has enough players and the match is in the
/// right state, counts down once a second with the cues for the last five, then fires its event (again every
/// second while the conditions hold at 0).
/// </summary>
public sealed class CountDownToEvent : Behaviour
{
    public int countDownTime = 5;

    /// <summary>Fired when the count reaches 0.</summary>
    public Action? countDownFinishedEvent;

    /// <summary>True: the start countdown (runs while waiting); false: the continue countdown (runs after the match ended).</summary>
    public bool startGame;

    public TextLabel? tmp;
    public int currentTime;

    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnCreate() => tmp = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        currentTime = countDownTime;
        InvokeRepeating(nameof(CountDownStart), 0f, 1f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(CountDownStart));

    /// <summary>The once-a-second tick.</summary>
    public void CountDownStart()
    {
        if (Net.IsMasterClient)
            ScoreExtensions.UpdateIndexAndRank(Net);
        int players = Net.CurrentRoom?.PlayerCount ?? 0;
        bool state = PhotonGameManager.gameStarted == (startGame ? PhotonGameManager.Waiting : PhotonGameManager.Ended);
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        PhotonNetworkManager.GameMode mode = pnm?.gm ?? PhotonNetworkManager.GameMode.campaign;
        bool run;
        switch (mode)
        {
            case PhotonNetworkManager.GameMode.campaign:
                Show(WaitingText(mode, Net.IsMasterClient, Net.PlayersOnline));
                // Offline play needs no second player and counts down in the menu scene too, but never in the
                // wrong match state: a continue countdown must not move a running game on.
                run = state && (Net.OfflineMode || (players >= 1 && (pnm?.map ?? 0) != 0));
                break;
            case PhotonNetworkManager.GameMode.versus:
                Show(WaitingText(mode, Net.IsMasterClient, Net.PlayersOnline));
                run = players >= 2 && state;
                break;
            case PhotonNetworkManager.GameMode.wave:
                Show(WaitingText(mode, Net.IsMasterClient, Net.PlayersOnline));
                run = players >= 1 && state;
                break;
            default:
                return;
        }
        if (run)
            Step();
        else
            currentTime = countDownTime;
    }

    /// <summary>The waiting label of a mode: the real online count (no digit added to it), in the chosen language.</summary>
    public static string WaitingText(PhotonNetworkManager.GameMode mode, bool isMaster, int online) => mode switch
    {
        PhotonNetworkManager.GameMode.campaign when isMaster => Orange + WithCount("match.waitingForPlayerOnline", online),
        PhotonNetworkManager.GameMode.campaign => Orange + UiText.Get("match.waitingForPlayer"),
        PhotonNetworkManager.GameMode.versus or PhotonNetworkManager.GameMode.wave => Orange + WithCount("match.waitingForPlayers", online),
        _ => "",
    };

    public static string ContinueText(int seconds) => Orange + UiText.Get("match.continueIn") + "<color=white> " + seconds;

    private const string Orange = "<color=orange>";

    private static string WithCount(string key, int online) =>
        UiText.Get(key).Replace("{0}", online.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void Step()
    {
        Show(ContinueText(currentTime));
        if (currentTime == 0)
            countDownFinishedEvent?.Invoke();
        CountDown();
        currentTime = Math.Max(currentTime - 1, 0);
    }

    /// <summary>The cue of the last five seconds; nothing for other values.</summary>
    public void CountDown()
    {
        SoundPool? pool = SoundPool.instance;
        if (pool is null)
            return;
        switch (currentTime)
        {
            case 5: pool.CountDown5(); break;
            case 4: pool.CountDown4(); break;
            case 3: pool.CountDown3(); break;
            case 2: pool.CountDown2(); break;
            case 1: pool.CountDown1(); break;
        }
    }

    private void Show(string text)
    {
        if (tmp is not null)
            tmp.Text = text;
    }
}
