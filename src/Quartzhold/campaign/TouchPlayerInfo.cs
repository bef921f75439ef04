using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Campaign;

/// <summary>
/// The touch HUD's status line: time left and score in wave; time, score, own pods and place in versus; score
/// and the shared pods in campaign. Rebuilt only when one of its numbers changes.
/// </summary>
public sealed class TouchPlayerInfo : Behaviour, IRoomCallbacks
{
    /// <summary>Clamp of the remaining time shown.</summary>
    public const int MaxTime = 50000;

    public TextLabel? tmp;
    public string header = string.Empty;

    /// <summary>Whether the stage is still played with the soldier only; none reads as not.</summary>
    public Func<bool>? humanOnly;

    private NetworkClient? _net;
    private (Mode, int, int, int, int, bool) _shown = (Mode.campaign, int.MinValue, 0, 0, 0, false);

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable()
    {
        tmp ??= GetComponent<TextLabel>();
        if (tmp is not null)
            tmp.Enabled = true;
        _shown.Item2 = int.MinValue;
        Net.AddCallbackTarget(this);
        UpdatePlayerInfo();
    }

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>The line of one mode from its numbers, with the words "Time: " and "Score: " as given.</summary>
    // Composed in a buffer on the stack: a score change costs the finished line's string and none of its pieces.
    public static string Line(Mode mode, string header, int score, int remaining, int lives, string place, bool soldierOnly,
        string timeWord, string scoreWord)
    {
        int time = Math.Clamp(remaining, 0, MaxTime);
        string pods = DropPodsTMP.ConvertIntToLives(lives);
        Span<char> line = stackalloc char[512];
        if (!TryWrite(line, mode, header, score, time, pods, place, soldierOnly, timeWord, scoreWord, out int n))
        {
            // a header or words too long for the stack: a buffer of their size (the fixed text and two numbers fit in the rest)
            line = new char[header.Length + timeWord.Length + scoreWord.Length + pods.Length + place.Length + 128];
            TryWrite(line, mode, header, score, time, pods, place, soldierOnly, timeWord, scoreWord, out n);
        }
        return new string(line[..n]);
    }

    private static bool TryWrite(Span<char> line, Mode mode, string header, int score, int time, string pods, string place,
        bool soldierOnly, string timeWord, string scoreWord, out int written) => mode switch
    {
        Mode.wave => line.TryWrite($"{header}<b><color=orange>{timeWord}</b><color=white>{time}<br><color=orange><b>{scoreWord}<color=white></b>{score}", out written),
        Mode.versus => line.TryWrite($"{header}<b><color=orange>{timeWord}</b><color=white>{time}<br><color=orange><b>{scoreWord}<color=white></b>{score}<br>{pods}<color=white> {(score > 0 ? place : string.Empty)}", out written),
        _ => line.TryWrite($"{header}<color=orange><b>{scoreWord}<color=white></b>{score}{(soldierOnly ? "<sprite=0 >" : string.Empty)}<br>{pods}", out written),
    };

    public void UpdatePlayerInfo()
    {
        if (tmp is null || Net.CurrentRoom is not { } room || Net.LocalPlayer is not { } me)
            return;
        Mode mode = PhotonNetworkManager.instance?.gm ?? Mode.campaign;
        int score = ScoreExtensions.GetScore(me);
        int remaining = (int)(PhotonGameManager.versusGameTime - PhotonGameManager.time);
        NetPlayer? owner = mode == Mode.campaign ? room.MasterClient : me;
        int lives = owner is null ? -1 : ScoreExtensions.GetLives(owner);
        int rank = ScoreExtensions.GetRank(me);
        bool soldierOnly = mode == Mode.campaign && humanOnly?.Invoke() == true;
        var now = (mode, score, mode == Mode.campaign ? 0 : remaining, lives, rank, soldierOnly);
        if (now == _shown)
            return;
        _shown = now;
        string place = DropPodsTMP.PlaceKey(rank, room.PlayerCount) is { } key ? UiText.Get(key) : string.Empty;
        tmp.Text = Line(mode, header, score, remaining, lives, place, soldierOnly, UiText.Get("status.time"), UiText.Get("status.scoreWord"));
    }

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed) => UpdatePlayerInfo();

    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => UpdatePlayerInfo();
}
