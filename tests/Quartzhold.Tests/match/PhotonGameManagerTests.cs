/*
 * A single client in an offline room is its own master, so these tests can drive the match clock
 * and its end rules without a network. Begin sets the mode, adds the match manager and the
 * recording callbacks, and only then enters the room, so the writes made at creation are recorded
 * too. Tests then start the match, let simulated time pass and compare the static clock and state
 * with what the room properties publish. Settings the match reads at its start, such as the
 * starting lives, must be set before Begin.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Units;
using Quartzhold.Matches;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The match clock and end rules of a client alone in the offline room, where it is the master.</summary>
public sealed class PhotonGameManagerTests : IDisposable
{
    /// <summary>
    /// Four frames make a second, so a one-second tick falls on a whole number of frames.
    /// </summary>
    private readonly GameWorld _w = new(frameTime: 0.25f, dispatcher: false);
    private readonly RecordingCallbacks _calls = new();
    private PhotonGameManager _gm = null!;

    public void Dispose() => _w.Dispose();

    private NetPlayer Me => _w.Net.LocalPlayer!;

    private void Begin(Mode mode)
    {
        _w.Manager(mode);
        _gm = _w.Add<PhotonGameManager>("PhotonGameManager");
        _w.Net.AddCallbackTarget(_calls);
        _w.OfflineRoom();
        _w.Step();
    }

    /// <summary>
    /// Reads the published value, not the local static one, so tests can check both sides. A
    /// missing key or a value that isn't an int throws.
    /// </summary>
    private int RoomInt(string key) => (int)_w.Net.CurrentRoom!.CustomProperties[key]!;

    [Theory]
    [InlineData(Mode.wave)]
    [InlineData(Mode.campaign)]
    public void A_created_room_resets_the_player_with_lives_passing_through_minus_one(Mode mode)
    {
        _w.Engine.MakeCurrent();
        GameSetup.startingLives = 3;
        Begin(mode);

        // The creator resets twice (the connection manager's map write, then the match manager's own reaction),
        // and every reset passes through -1 before it lands.
        int[] lives = _calls.PlayerChanges.Where(c => c.Changes.ContainsKey("lives")).Select(c => (int)c.Changes["lives"]!).ToArray();
        // Wave mode ignores the configured 3 and starts with 1 life; campaign uses the setting.
        int starting = mode == Mode.wave ? 1 : 3;
        Assert.Equal(new[] { -1, starting, -1, starting }, lives);
        Assert.Equal(0, ScoreExtensions.GetScore(Me));
    }

    [Fact]
    public void A_wave_match_runs_to_180_seconds_and_ends_on_the_tick_that_reaches_181()
    {
        Begin(Mode.wave);
        _gm.StartGame();

        // 180 seconds are 720 frames at this frame time, well within the limit of 2000.
        Assert.True(_w.RunUntil(() => PhotonGameManager.time == 180, 2000));
        Assert.Equal(PhotonGameManager.Running, PhotonGameManager.gameStarted);
        Assert.True(_w.RunUntil(() => PhotonGameManager.time == 181, 10));

        Assert.Equal(PhotonGameManager.Ended, PhotonGameManager.gameStarted);
        Assert.Equal(PhotonGameManager.Ended, RoomInt("st"));
        Assert.Equal(181, RoomInt("ti"));
        // Three more seconds would bring three more ticks if the clock still ran; it has to stay
        // at 181.
        _w.RunSeconds(3f);
        Assert.Equal(181, PhotonGameManager.time);
    }

    [Fact]
    public void A_versus_match_started_with_one_player_ends_on_its_first_tick()
    {
        Begin(Mode.versus);
        _gm.StartGame();
        // Long enough for the tick at one second but not for a second one, so time stands at 1
        // when the match has ended.
        _w.RunSeconds(1.5f);

        Assert.Equal(PhotonGameManager.Ended, PhotonGameManager.gameStarted);
        Assert.Equal(1, PhotonGameManager.time);
    }

    /// <summary>
    /// The match ends only when the player has no lives left and is not alive. A last life still
    /// being played, or a dead player with lives in hand, keeps it going.
    /// </summary>
    [Theory]
    [InlineData(Mode.campaign, 0, false, true)]
    [InlineData(Mode.campaign, 0, true, false)]
    [InlineData(Mode.campaign, 2, false, false)]
    [InlineData(Mode.wave, 0, false, true)]
    [InlineData(Mode.wave, 0, true, false)]
    [InlineData(Mode.wave, 1, false, false)]
    public void A_match_ends_on_the_tick_at_which_nobody_can_play_on(Mode mode, int lives, bool alive, bool ends)
    {
        Begin(mode);
        _gm.StartGame();
        _w.Engine.MakeCurrent();
        ScoreExtensions.SetLives(Me, lives);
        ScoreExtensions.SetAlive(Me, alive);

        _w.RunSeconds(3f);

        Assert.Equal(ends ? 0 : 1, _gm.CheckAnyOneAlive());
        Assert.Equal(ends ? PhotonGameManager.Ended : PhotonGameManager.Running, PhotonGameManager.gameStarted);
    }

    [Fact]
    public void The_master_publishes_clock_and_state_every_second_but_counts_only_while_running()
    {
        Begin(Mode.campaign);
        // Drops the writes made while the room was created, so that only the clock's own ticks are
        // counted below.
        _calls.RoomChanges.Clear();

        _w.RunSeconds(4f);
        NetProperties[] ticks = _calls.RoomChanges.Where(c => c.ContainsKey("ti") && c.ContainsKey("st")).ToArray();
        // A window of four seconds holds four ticks, or five if one falls on its edge.
        Assert.InRange(ticks.Length, 4, 5);
        // Before StartGame the ticks still go out but keep publishing zero.
        Assert.All(ticks, t => Assert.Equal(0, (int)t["ti"]!));

        _gm.StartGame();
        _w.RunSeconds(3f);
        Assert.Equal(3, PhotonGameManager.time);
        Assert.Equal(3, RoomInt("ti"));
        Assert.Equal(PhotonGameManager.Running, RoomInt("st"));
    }

    [Fact]
    public void Init_and_end_move_the_state_and_a_scene_load_puts_the_match_back_to_waiting_at_zero()
    {
        // The load destroys the old match manager, so the stage has to bring its own for the reset
        // to happen.
        _w.Engine.Scenes.Register(SceneIndex.FirstVersus, "Versus", _ => _w.Add<PhotonGameManager>("PhotonGameManager"));
        Begin(Mode.campaign);
        _gm.StartGame();
        _w.RunSeconds(2f);
        _gm.EndGame();
        Assert.Equal(PhotonGameManager.Ended, RoomInt("st"));
        _gm.InitGame();
        Assert.Equal(PhotonGameManager.Waiting, RoomInt("st"));
        // Started again and paused so that time, state and the pause flag all differ from their
        // reset values when the load comes.
        _gm.StartGame();
        _w.RunSeconds(2f);
        PhotonGameManager.Paused = true;

        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.FirstVersus);

        // The new scene's manager hears its own scene finish loading.
        Assert.Equal(0, PhotonGameManager.time);
        Assert.Equal(PhotonGameManager.Waiting, PhotonGameManager.gameStarted);
        Assert.False(PhotonGameManager.Paused);
        Assert.Equal(PhotonGameManager.Waiting, RoomInt("st"));
    }

    /// <summary>
    /// In 11.5 seconds the clock reaches 11 and passes 5 and 10, which makes two sends for a living
    /// unit; a dead one sends nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_running_campaign_sends_the_masters_unit_position_as_the_respawn_place_every_five_seconds_while_it_lives(bool alive, int sends)
    {
        _w.Engine.MakeCurrent();
        var sent = new List<Vector3>();
        // Set before the match starts, so each position sent ends up in the list in order.
        PhotonGameManager.UpdateSpawnPosition = sent.Add;
        SceneObject unitObj = _w.Create("Unit", active: false);
        unitObj.Transform.Position = new Vector3(12f, 0f, -3f);
        CharacterControl unit = unitObj.AddComponent<CharacterControl>();
        Destructible health = unitObj.AddComponent<Destructible>();
        unitObj.SetActive(true);
        unit.destructible = health;
        health.alive = alive;
        PlayerControl.LocalPlayerTransform = unitObj.Transform;
        _w.Add<CameraFollowPlayer>("Rig").characterControl = unit;
        Begin(Mode.campaign);
        // The player counts as alive in both cases, so the campaign runs on to 11 and only the
        // unit's own health decides about the sends.
        ScoreExtensions.SetAlive(Me, true);

        _gm.StartGame();
        _w.RunSeconds(11.5f);

        Assert.Equal(11, PhotonGameManager.time);
        // Repeating zero times gives an empty sequence, so the dead case demands that nothing was
        // sent.
        Assert.Equal(Enumerable.Repeat(new Vector3(12f, 0f, -3f), sends), sent);
    }
}
