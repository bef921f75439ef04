/*
 * Tests one client's countdown in an offline room: when it runs, what its label reads, when its
 * event fires and which sounds it plays. Start prepares manager, room and match state and then
 * switches the countdown on, while Watch steps frames and collects label changes in _shown. The
 * event handler only adds to _fired, so a test can count repeated firings. Two tests call
 * WaitingText directly and need no running countdown.
 */
using Quartzhold.Audio;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.UI;
using Quartzhold.Tests.Audio;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The start and continue countdowns of a client alone in the offline room.</summary>
public sealed class CountDownToEventTests : IDisposable
{
    /// <summary>
    /// At 0.05 a frame, twenty steps make one second; the frame limits in the loops below rest on
    /// this.
    /// </summary>
    private readonly GameWorld _w = new(frameTime: 0.05f, dispatcher: false);
    private readonly List<string> _shown = new();
    private int _fired;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds everything in the order the countdown needs: manager and map, room, match state, then
    /// an inactive object whose fields are filled in before it is activated. Activating it earlier
    /// would let it begin with default values.
    /// </summary>
    private (CountDownToEvent Countdown, TextLabel Label) Start(Mode mode, bool startGame, int state, int map = 0, int seconds = 3)
    {
        PhotonNetworkManager pnm = _w.Manager(mode);
        pnm.map = map;
        _w.OfflineRoom();
        PhotonGameManager.gameStarted = state;
        SceneObject obj = _w.Create("Countdown", active: false);
        TextLabel label = obj.AddComponent<TextLabel>();
        CountDownToEvent countdown = obj.AddComponent<CountDownToEvent>();
        countdown.countDownTime = seconds;
        countdown.startGame = startGame;
        countdown.countDownFinishedEvent = () => _fired++;
        obj.SetActive(true);
        return (countdown, label);
    }

    /// <summary>
    /// Steps whole frames and records the label only when it differs from the last entry, so _shown
    /// is the sequence of texts and not one entry per frame. Passing the frame time itself gives
    /// exactly one step.
    /// </summary>
    private void Watch(TextLabel label, float seconds)
    {
        int frames = (int)(seconds / _w.World.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            _w.Step();
            if (_shown.Count == 0 || _shown[^1] != label.Text)
                _shown.Add(label.Text);
        }
    }

    [Fact]
    public void An_offline_campaign_counts_down_in_the_menu_scene_and_fires_on_the_tick_after_one_then_every_second()
    {
        (_, TextLabel label) = Start(Mode.campaign, startGame: true, PhotonGameManager.Waiting, map: 0);

        // Going frame by frame stops the watch on the very frame of the first firing. The limit of
        // 200 frames, or 10 seconds, keeps a countdown that does not fire from looping forever.
        for (int i = 0; i < 200 && _fired == 0; i++)
            Watch(label, _w.World.FrameTime);

        Assert.Equal(1, _fired);
        Assert.Equal(new[] { "<color=orange>Continue in<color=white> 3", "<color=orange>Continue in<color=white> 2",
            "<color=orange>Continue in<color=white> 1", "<color=orange>Continue in<color=white> 0" }, _shown);
        // The countdown is not stopped by its event. Another 2.5 seconds hold two more ticks,
        // which takes the total from 1 to 3.
        _w.RunSeconds(2.5f);
        Assert.Equal(3, _fired);
    }

    [Fact]
    public void A_versus_room_with_one_player_never_counts_down_and_says_it_waits_with_the_real_online_count()
    {
        (CountDownToEvent countdown, TextLabel label) = Start(Mode.versus, startGame: true, PhotonGameManager.Waiting, map: 11);

        // Eight seconds are far more than the count of 3. The single entry expected in _shown also
        // proves that the label did not flicker to another text in between.
        Watch(label, 8f);

        Assert.Equal(0, _fired);
        Assert.Equal(countdown.countDownTime, countdown.currentTime);
        Assert.Equal(new[] { $"<color=orange>Waiting for players ({_w.Net.PlayersOnline} online)" }, _shown);
        Assert.Equal(1, _w.Net.PlayersOnline);
    }

    /// <summary>
    /// A start countdown runs while the match is Waiting and a continue countdown once it has
    /// Ended. Versus does not run even when Ended, because one player is too few.
    /// </summary>
    [Theory]
    [InlineData(Mode.campaign, true, PhotonGameManager.Waiting, true)]
    [InlineData(Mode.campaign, true, PhotonGameManager.Running, false)]
    [InlineData(Mode.campaign, false, PhotonGameManager.Ended, true)]
    [InlineData(Mode.campaign, false, PhotonGameManager.Waiting, false)]
    [InlineData(Mode.campaign, false, PhotonGameManager.Running, false)]
    [InlineData(Mode.wave, true, PhotonGameManager.Waiting, true)]
    [InlineData(Mode.wave, true, PhotonGameManager.Ended, false)]
    [InlineData(Mode.wave, false, PhotonGameManager.Ended, true)]
    [InlineData(Mode.versus, false, PhotonGameManager.Ended, false)]
    public void An_offline_countdown_runs_only_in_its_match_state_and_with_enough_players(Mode mode, bool startGame, int state, bool runs)
    {
        (CountDownToEvent countdown, TextLabel label) = Start(mode, startGame, state, map: 0, seconds: 4);

        _w.RunSeconds(1.5f);

        // The first tick comes at the start and the next a second later, so 1.5 seconds take 4
        // down to 2. After 5.5 seconds in all, the ticks at about 4 and 5 seconds have fired the
        // event twice.
        Assert.Equal(runs ? 2 : 4, countdown.currentTime);
        Assert.Equal(runs, label.Text.StartsWith("<color=orange>Continue in", StringComparison.Ordinal));
        _w.RunSeconds(4f);
        Assert.Equal(runs ? 2 : 0, _fired);
    }

    /// <summary>
    /// Campaign shows the online count to the master only, while versus and wave show it to
    /// everyone. A mode value without a name gives an empty text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Mode.campaign, true, 12, "<color=orange>Waiting for player (12 online)")]
    [InlineData(Mode.campaign, false, 12, "<color=orange>Waiting for player")]
    [InlineData(Mode.versus, true, 3, "<color=orange>Waiting for players (3 online)")]
    [InlineData(Mode.versus, false, 40, "<color=orange>Waiting for players (40 online)")]
    [InlineData(Mode.wave, false, 1, "<color=orange>Waiting for players (1 online)")]
    [InlineData((Mode)7, true, 5, "")]
    public void The_waiting_label_of_each_mode_shows_the_online_count_as_it_is(Mode mode, bool master, int online, string expected) =>
        Assert.Equal(expected, CountDownToEvent.WaitingText(mode, master, online));

    [Theory]
    [InlineData(Mode.campaign, true, 12, "<color=orange>Warte auf einen Spieler (12 online)")]
    [InlineData(Mode.campaign, false, 12, "<color=orange>Warte auf einen Spieler")]
    [InlineData(Mode.wave, false, 1, "<color=orange>Warte auf Spieler (1 online)")]
    public void The_waiting_label_reads_in_the_chosen_language(Mode mode, bool master, int online, string expected)
    {
        // WaitingText gets no language argument, so it has to pick up the choice stored for this
        // engine, which must be set before the call.
        Quartzhold.Text.LanguageState.Of(_w.Engine).Lang = Quartzhold.Text.SwitchLanguage.Lang.GE;
        Assert.Equal(expected, CountDownToEvent.WaitingText(mode, master, online));
    }

    [Fact]
    public void The_continue_count_reads_in_the_chosen_language_as_it_runs()
    {
        (_, TextLabel label) = Start(Mode.campaign, startGame: true, PhotonGameManager.Waiting, seconds: 3);
        // The language changes after the countdown is switched on but before its first stepped
        // frame, so no recorded text may still be English.
        Quartzhold.Text.LanguageState.Of(_w.Engine).Lang = Quartzhold.Text.SwitchLanguage.Lang.GE;
        Watch(label, 2.5f);
        Assert.Contains("<color=orange>Weiter in<color=white> 2", _shown);
        Assert.DoesNotContain(_shown, t => t.Contains("Continue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_countdown_switched_off_and_on_again_starts_from_the_top()
    {
        (CountDownToEvent countdown, TextLabel label) = Start(Mode.campaign, startGame: true, PhotonGameManager.Waiting, seconds: 5);
        _w.RunSeconds(2.5f);
        Assert.Equal(2, countdown.currentTime);

        // The label and the countdown sit on the same object, so this stops both. The remaining
        // time stays at 2 for the 3 seconds it is off, and only switching it on again resets it to
        // 5.
        label.SceneObject.SetActive(false);
        _w.RunSeconds(3f);
        Assert.Equal(2, countdown.currentTime);
        label.SceneObject.SetActive(true);
        _w.Step();

        Assert.Equal("<color=orange>Continue in<color=white> 5", label.Text);
    }

    [Fact]
    public void The_last_five_seconds_play_their_cues_in_order_and_the_others_none()
    {
        SceneObject poolObj = _w.Create("SoundPool", active: false);
        SoundPool pool = poolObj.AddComponent<SoundPool>();
        // Eight sources are more than the five cues, so none is reused and the order of play can
        // be read from the sources afterwards. Size and template are set while the pool is
        // inactive, before it starts up.
        pool.poolSize = 8;
        pool.audioTemplate = new Template("CueSource", r => r.AddComponent<AudioSource>());
        var cues = new[] { "countDown5", "countDown4", "countDown3", "countDown2", "countDown1" };
        // Each cue name is also the name of a SoundPool field. Giving the clip the same name lets
        // the final check compare names directly.
        foreach (string cue in cues)
            typeof(SoundPool).GetField(cue)!.SetValue(pool, AudioTestState.Clip(cue));
        poolObj.SetActive(true);

        Start(Mode.campaign, startGame: true, PhotonGameManager.Waiting, seconds: 7);
        for (int i = 0; i < 400 && _fired == 0; i++)
            _w.Step();
        // The extra time adds one firing after zero, which must bring no further sound.
        _w.RunSeconds(1.5f);

        Assert.Equal(2, _fired);
        Assert.Equal(cues, pool.audioSources.Take(5).Select(a => a.Clip?.Name).ToArray());
        // The pool's position has moved on by exactly five, so the ticks at 7, 6 and 0 and the
        // repeat after it played nothing.
        Assert.Equal(5, pool.current);
    }
}
