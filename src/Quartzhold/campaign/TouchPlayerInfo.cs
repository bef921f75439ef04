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

    // Written piece by piece: an interpolated int goes through a generic formatter, which boxes the number until the
    // JIT has optimised the method, so the first lines of a match would each cost a few small objects.
    private static bool TryWrite(Span<char> line, Mode mode, string header, int score, int time, string pods, string place,
        bool soldierOnly, string timeWord, string scoreWord, out int written)
    {
        var w = new LineWriter(line);
        switch (mode)
        {
            case Mode.wave:
                w = w.Add(header).Add("<b><color=orange>").Add(timeWord).Add("</b><color=white>").Add(time)
                    .Add("<br><color=orange><b>").Add(scoreWord).Add("<color=white></b>").Add(score);
                break;
            case Mode.versus:
                w = w.Add(header).Add("<b><color=orange>").Add(timeWord).Add("</b><color=white>").Add(time)
                    .Add("<br><color=orange><b>").Add(scoreWord).Add("<color=white></b>").Add(score)
                    .Add("<br>").Add(pods).Add("<color=white> ").Add(score > 0 ? place : string.Empty);
                break;
            default:
                w = w.Add(header).Add("<color=orange><b>").Add(scoreWord).Add("<color=white></b>").Add(score)
                    .Add(soldierOnly ? "<sprite=0 >" : string.Empty).Add("<br>").Add(pods);
                break;
        }
        written = w.Length;
        return w.Fits;
    }

    private ref struct LineWriter
    {
        private readonly Span<char> _to;

        public LineWriter(Span<char> to) => _to = to;

        public int Length { get; private set; }

        public bool Fits { get; private set; } = true;

        // each step returns the writer moved on: the caller keeps the last one
        public LineWriter Add(string s)
        {
            if (Fits && s.AsSpan().TryCopyTo(_to[Length..]))
                Length += s.Length;
            else
                Fits = false;
            return this;
        }

        public LineWriter Add(int n)
        {
            if (Fits && n.TryFormat(_to[Length..], out int w, default, System.Globalization.CultureInfo.InvariantCulture))
                Length += w;
            else
                Fits = false;
            return this;
        }
    }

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
