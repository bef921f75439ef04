/*
 * Tests the objective previews from the inside out. The fly-over is checked as a plain function of
 * time, then the video panel and the touch card are run on their own, and last a CampaignTrigger
 * starts them together and pauses the game. VideoPanel, Card and PausingTrigger build these scenes
 * and step the world so that the objects have started. The clip, the card's instance, the platform
 * and the pause flag are static, so the order in which a test sets them matters. The stage file's
 * video fields are checked at the end.
 */
using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// The objective previews: the fly-over path, the video panel that shows it in the minimap's place for ten
/// seconds, the touch card, and the trigger that pauses the game for them.
/// </summary>
public sealed class ObjectivePreviewTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameWorld _w = new(Frame, dispatcher: false);
    /// <summary>
    /// The two places lie far apart with X of opposite sign, so the sign of a camera's X tells
    /// which of them it is above.
    /// </summary>
    private static readonly Vector3 s_from = new(-40f, 0f, 0f);
    private static readonly Vector3 s_objective = new(20f, 0f, 30f);

    /// <summary>
    /// The platform is static and outlives the world, so it is put back to touch for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        GameSetup.platform = GameSetup.Platform.touch;
        _w.Dispose();
    }

    /// <summary>
    /// Objects face along +Z, so turning that axis by the rotation gives the view direction.
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);

    /// <summary>
    /// Distance without height, because the camera circles well above the objective and only its
    /// ground radius is constant.
    /// </summary>
    private static float Ground(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_fly_over_starts_and_ends_above_the_player_circles_the_objective_and_never_jumps()
    {
        var clip = new ObjectiveFlyOver(s_from, s_objective);
        clip.Pose(0f, out Vector3 p0, out Vector3 look0);
        Assert.Equal(s_from + ObjectiveCamera.ViewOffset, p0);
        Assert.Equal(s_from, look0);

        int circling = 0;
        Vector3 last = p0;
        // At steps of 0.01 s the limit of 1.5 units allows a speed of 150 units a second, enough
        // for the flight but not for a break between the way out, the circle and the way back.
        for (float t = 0.01f; t <= ObjectiveFlyOver.Duration; t += 0.01f)
        {
            clip.Pose(t, out Vector3 p, out Vector3 look);
            Assert.True(Vector3.Distance(p, last) < 1.5f, $"the camera jumps {Vector3.Distance(p, last)} at {t} s");
            last = p;
            // Both ends are left out, since at the joints the pose may still belong to the
            // neighbouring part of the flight.
            if (t > ObjectiveFlyOver.OutSeconds && t < ObjectiveFlyOver.OutSeconds + ObjectiveFlyOver.CircleSeconds)
            {
                Assert.Equal(s_objective, look);
                Assert.Equal(ObjectiveFlyOver.CircleRadius, Ground(p, s_objective), 2);
                Assert.Equal(ObjectiveFlyOver.CircleHeight, p.Y - s_objective.Y, 3);
                circling++;
            }
        }
        // Guards the checks inside the loop, which would pass unseen if no sample fell on the
        // circle. Over 300 samples means that it lasts more than three seconds.
        Assert.True(circling > 300);

        // Half way round the circle it is on the far side from the player.
        clip.Pose(ObjectiveFlyOver.OutSeconds + ObjectiveFlyOver.CircleSeconds / 2f, out Vector3 far, out _);
        Assert.True(Ground(far, s_from) > Ground(s_objective, s_from));

        // From the end on, the pose stays at the start pose, so a panel that asks a little late
        // does not see the camera run away.
        foreach (float after in new[] { ObjectiveFlyOver.Duration, ObjectiveFlyOver.Duration + 5f })
        {
            clip.Pose(after, out Vector3 end, out Vector3 lookEnd);
            Assert.True(Vector3.Distance(p0, end) < 1e-3f);
            Assert.True(Vector3.Distance(s_from, lookEnd) < 1e-3f);
        }
        // NaN fails every ordered comparison and could slip through a range check. It must give
        // the start pose and not spread into the camera's position.
        clip.Pose(float.NaN, out Vector3 nan, out _);
        Assert.Equal(p0, nan);
    }

    [Fact]
    public void A_fly_over_round_the_player_own_place_still_circles_it()
    {
        // Start and objective are the same point, so there is no direction between them to begin
        // the circle from. The radius must still hold one second into the circle.
        var clip = new ObjectiveFlyOver(s_objective, s_objective);
        clip.Pose(ObjectiveFlyOver.OutSeconds + 1f, out Vector3 p, out Vector3 look);
        Assert.Equal(s_objective, look);
        Assert.Equal(ObjectiveFlyOver.CircleRadius, Ground(p, s_objective), 2);
    }

    /// <summary>
    /// Create is not handed the minimap, so the map is made first, under the name the panel knows
    /// it by.
    /// </summary>
    private (ObectiveVideoPlayer Player, SceneObject Map) VideoPanel()
    {
        SceneObject map = _w.Create(ObectiveVideoPlayer.MinimapName);
        SceneObject root = _w.Create("Stage");
        ObectiveVideoPlayer player = ObectiveVideoPlayer.Create(_w.Engine, root.Transform);
        _w.Step();
        return (player, map);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_video_panel_replaces_the_minimap_for_ten_seconds_and_plays_on_while_paused(float timeScale)
    {
        (ObectiveVideoPlayer player, SceneObject map) = VideoPanel();
        Assert.False(player.rawImage!.Enabled);
        Assert.False(player.videoPlayer!.Enabled);
        // Set only after the panel has started, so the case with 0 tests playing while paused and
        // not starting while paused.
        _w.Engine.Clock.timeScale = timeScale;

        var clip = new ObjectiveFlyOver(s_from, s_objective);
        ObectiveVideoPlayer.PlayVideo(clip);
        _w.Step();
        Assert.True(player.rawImage.Enabled);
        Assert.True(player.videoPlayer.Enabled);
        Assert.Same(player.Texture, player.videoPlayer.TargetTexture);
        Assert.Equal(player.Texture.Id, player.rawImage.RenderTextureId);
        Assert.False(map.ActiveSelf);

        // Out over the objective, facing it, on unscaled time.
        _w.RunSeconds(ObjectiveFlyOver.OutSeconds + 1f);
        Camera cam = player.videoPlayer;
        Assert.Equal(ObjectiveFlyOver.CircleRadius, Ground(cam.Transform.Position, s_objective), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(s_objective - cam.Transform.Position), Forward(cam.Transform)) > 0.999f);

        // Brings the total to about 0.2 s before the end of the showing time, and the 0.4 s below
        // goes about 0.2 s past it. The two checks thus hold the switch-off to a narrow window.
        _w.RunSeconds(ObectiveVideoPlayer.ShowSeconds - ObjectiveFlyOver.OutSeconds - 1f - 0.2f);
        Assert.True(player.rawImage.Enabled);
        _w.RunSeconds(0.4f);
        Assert.False(player.rawImage.Enabled);
        Assert.False(player.videoPlayer.Enabled);
        Assert.True(map.ActiveSelf);
        // The clip is cleared when its time is up, so it does not start again on a later frame.
        Assert.Null(ObectiveVideoPlayer.VideoClip);
    }

    [Fact]
    public void A_second_clip_within_ten_seconds_replaces_the_first_from_its_start_and_restarts_the_ten_seconds()
    {
        (ObectiveVideoPlayer player, _) = VideoPanel();
        ObectiveVideoPlayer.PlayVideo(new ObjectiveFlyOver(s_from, s_objective));
        _w.RunSeconds(6f);
        var second = new ObjectiveFlyOver(s_objective, s_from);
        ObectiveVideoPlayer.PlayVideo(second);
        _w.Step();
        Assert.Same(second, player.Playing);
        // The second clip starts above X 20 and flies to X -40, so a positive X here means that it
        // was begun afresh.
        Assert.True(player.videoPlayer!.Transform.Position.X > 0f, "the second clip starts above its own start, not mid-way through the first");

        // Now 14 s after the first clip but only 8 s after the second, so the panel is on only if
        // the ten seconds were restarted. The next 2.5 s bring it to 10.5 s and past the end.
        _w.RunSeconds(8f);
        Assert.True(player.rawImage!.Enabled);
        _w.RunSeconds(2.5f);
        Assert.False(player.rawImage.Enabled);
    }

    [Fact]
    public void A_minimap_switched_off_by_another_screen_stays_off_after_the_video()
    {
        (ObectiveVideoPlayer player, SceneObject map) = VideoPanel();
        // Switched off before the clip plays. The panel must give back the state it found and not
        // simply switch the map on.
        map.SetActive(false);
        ObectiveVideoPlayer.PlayVideo(new ObjectiveFlyOver(s_from, s_objective));
        _w.RunSeconds(ObectiveVideoPlayer.ShowSeconds + 0.5f);
        Assert.False(player.rawImage!.Enabled);
        Assert.False(map.ActiveSelf);
    }

    /// <summary>
    /// Platform, mode and objective text are set before the card is created and gets its first
    /// step. The card is switched off after that step and waits for Show.
    /// </summary>
    private ObjectiveTouchPreview Card(GameSetup.Platform platform, PhotonNetworkManager.GameMode mode = PhotonNetworkManager.GameMode.campaign)
    {
        GameSetup.platform = platform;
        _w.Manager(mode, dayMode: true);
        ObjectiveOverviewTMP.objectiveText = "Reach the pier";
        ObjectiveTouchPreview card = ObjectiveTouchPreview.Create(_w.Engine, _w.Create("Stage").Transform);
        _w.Step();
        return card;
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, true)]
    [InlineData(GameSetup.Platform.nintendoSwitch, true)]
    [InlineData(GameSetup.Platform.GearVR, false)]
    [InlineData(GameSetup.Platform.Rift, false)]
    public void The_touch_card_shows_the_objective_only_on_touch_and_pad_and_goes_after_ten_seconds(GameSetup.Platform platform, bool shows)
    {
        ObjectiveTouchPreview card = Card(platform);
        Assert.Same(card, ObjectiveTouchPreview.instance);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Equal(1, _w.Logs.Count("activated"));

        card.Show();
        _w.Step();
        Assert.Equal(shows, card.SceneObject.ActiveSelf);
        if (!shows)
            return;
        Assert.Equal("Reach the pier", card.text!.Text);
        // Changed while the card is up, to show that it follows the objective text and does not
        // keep what it read in Show.
        ObjectiveOverviewTMP.objectiveText = "Hack the relay";
        _w.Step();
        Assert.Equal("Hack the relay", card.text.Text);
        _w.RunSeconds(ObjectiveTouchPreview.ShowSeconds - 0.5f);
        Assert.True(card.SceneObject.ActiveSelf);
        _w.RunSeconds(1f);
        Assert.False(card.SceneObject.ActiveSelf);
    }

    // Over a loaded stage the unit selection covers the view: neither preview draws through it, and the card
    // stays over the pause that a pausing trigger opens for it.
    [Fact]
    public void The_previews_do_not_draw_over_unit_selection_and_the_card_draws_over_the_pause()
    {
        MenuController menu = _w.Create("MenuController").AddComponent<MenuController>();
        menu.menuState = MenuController.MenuState.PlayerSelect;
        ObjectiveTouchPreview card = Card(GameSetup.Platform.touch);
        ObectiveVideoPlayer video = ObectiveVideoPlayer.Create(_w.Engine, _w.Create("Stage").Transform);
        card.Show();
        _w.Step();
        // The card object stays active and only its canvas is disabled, so it can appear again
        // without another Show once the menu state changes.
        Assert.False(card.GetComponent<Canvas>()!.Enabled);
        Assert.False(video.GetComponent<Canvas>()!.Enabled);

        menu.menuState = MenuController.MenuState.Pause;
        _w.Step();
        Assert.True(card.GetComponent<Canvas>()!.Enabled);
        menu.menuState = MenuController.MenuState.GamePlay;
        // The HUD is told of the new state by hand, as the test writes menuState directly.
        PlayHud.Current.Apply(MenuController.MenuState.GamePlay);
        _w.Step();
        Assert.True(card.GetComponent<Canvas>()!.Enabled);
        Assert.True(video.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void The_touch_card_stays_as_long_as_the_game_is_paused_and_goes_when_the_player_resumes()
    {
        ObjectiveTouchPreview card = Card(GameSetup.Platform.touch);
        card.Show();
        PhotonGameManager.Paused = true;
        // Twice the normal showing time, so the card is still up only because of the pause. When
        // that ends its time has long run out, and a single step takes it away.
        _w.RunSeconds(ObjectiveTouchPreview.ShowSeconds * 2f);
        Assert.True(card.SceneObject.ActiveSelf);
        PhotonGameManager.Paused = false;
        _w.Step();
        Assert.False(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Outside_campaign_the_touch_card_switches_itself_off()
    {
        ObjectiveTouchPreview card = Card(GameSetup.Platform.touch, PhotonNetworkManager.GameMode.versus);
        card.Show();
        _w.Step();
        Assert.False(card.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds what the trigger acts on: the menu functions that pause and resume, the three
    /// previews, and a marker that gives the objective's position. These exist before the trigger
    /// is added. Without the video flag the clip is null, and without the offline flag no room is
    /// opened.
    /// </summary>
    private CampaignTrigger PausingTrigger(bool pause, bool video, bool offline, bool day, GameSetup.Platform platform)
    {
        GameSetup.platform = platform;
        PhotonNetworkManager pnm = _w.Manager(PhotonNetworkManager.GameMode.campaign, dayMode: day);
        pnm.SceneObject.AddComponent<PhotonMenuFunctions>();
        if (offline)
            _w.OfflineRoom();
        SceneObject stage = _w.Create("Stage");
        ObectiveVideoPlayer.Create(_w.Engine, stage.Transform);
        ObjectiveCamera.Create(_w.Engine, stage.Transform);
        ObjectiveTouchPreview.Create(_w.Engine, stage.Transform);
        var obj = _w.Create("Trigger");
        var marker = _w.Create("ObjectiveOf trigger");
        marker.Transform.Position = s_objective;
        CampaignTrigger t = obj.AddComponent<CampaignTrigger>();
        t.pauseOnTrigger = pause;
        t.updateObjectivePositionOnTrigger = marker.Transform;
        t.videoClip = video ? new ObjectiveFlyOver(s_from, s_objective) : null;
        _w.Step();
        return t;
    }

    /// <summary>
    /// The first two rows meet all conditions on the two platforms that pause. Each row below
    /// changes one value of the first row, so a failure names the condition that is not kept.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, GameSetup.Platform, bool> PauseCases => new()
    {
        { true, true, true, true, GameSetup.Platform.touch, true },
        { true, true, true, true, GameSetup.Platform.nintendoSwitch, true },
        { false, true, true, true, GameSetup.Platform.touch, false },
        { true, false, true, true, GameSetup.Platform.touch, false },
        { true, true, false, true, GameSetup.Platform.touch, false },
        { true, true, true, false, GameSetup.Platform.touch, false },
        { true, true, true, true, GameSetup.Platform.OculusQuest, false },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void A_pausing_trigger_stops_the_game_for_its_preview_only_for_one_player_offline_on_touch_or_pad_by_day(
        bool pause, bool video, bool offline, bool day, GameSetup.Platform platform, bool pauses)
    {
        CampaignTrigger t = PausingTrigger(pause, video, offline, day, platform);
        t.ActivateThisTrigger();
        // The trigger switches itself off at once, yet the pause comes only after PauseDelay. The
        // wait must therefore go on without an active trigger object.
        Assert.False(t.SceneObject.ActiveSelf);
        // The clip plays whether or not the game will pause, while map panning is blocked from the
        // start only when a pause is coming.
        Assert.Equal(video, ObectiveVideoPlayer.VideoClip is not null);
        Assert.Equal(pauses, MapZoom.disablePan);

        // The two runs stop 0.1 s before and 0.1 s after the delay, so a pause that comes too
        // early fails as well as one that does not come.
        _w.RunSeconds(CampaignTrigger.PauseDelay - 0.1f);
        Assert.False(PhotonGameManager.Paused);
        _w.RunSeconds(0.2f);
        Assert.Equal(pauses, PhotonGameManager.Paused);
        Assert.Equal(pauses ? 0f : 1f, _w.Engine.Clock.timeScale);
        Assert.Equal(pauses, ObjectiveTouchPreview.instance!.SceneObject.ActiveSelf);
        if (!pauses)
            return;

        // Paused, the preview plays on and the card waits for the player.
        _w.RunSeconds(15f);
        Assert.True(PhotonGameManager.Paused);
        Assert.True(ObjectiveTouchPreview.instance.SceneObject.ActiveSelf);
        PhotonMenuFunctions.instance!.PauseUI(false);
        _w.Step();
        Assert.Equal(1f, _w.Engine.Clock.timeScale);
        Assert.False(ObjectiveTouchPreview.instance.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The objects array is left open on purpose. The test adds a trigger as objects[1], and the
    /// tail of each case closes the trigger, the array and whatever follows.
    /// </summary>
    private const string Head = """
        "name": "c", "sectionRadius": 30,
        "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
        "spawn": {"position": [0, 0, 0], "facing": 0},
        "objects": [{"kind": "ground", "position": [0, -0.5, 0], "size": [40, 1, 40]}
        """;

    /// <summary>
    /// In the first row the trigger and the campaign both ask for the video. In the third the tail
    /// closes the trigger and adds a changeCharacter, which becomes objects[2] and may not have the
    /// field at all. The message must name the file and the path to the field, so that a stage's
    /// author can find it.
    /// </summary>
    [Theory]
    [InlineData(", \"video\": true}], \"campaign\": {\"textStage\": 0, \"day\": 0, \"night\": 0, \"video\": true}", null)]
    [InlineData(", \"video\": 1}]", "c.json: objects[1].video:")]
    [InlineData("}, {\"kind\": \"changeCharacter\", \"position\": [3, 1, 3], \"size\": [2, 2, 2], \"video\": true}]", "c.json: objects[2].video: unknown field")]
    [InlineData("}], \"campaign\": {\"textStage\": 0, \"day\": 0, \"night\": 0, \"video\": \"yes\"}", "c.json: campaign.video:")]
    public void The_stage_file_asks_for_a_preview_on_a_trigger_or_at_the_start_and_nowhere_else(string tail, string? problem)
    {
        string json = "{" + Head + """, {"kind": "trigger", "key": "t1", "position": [1, 1, 1], "size": [3, 2, 3], "objective": [9, 0, 9]""" + tail + "}";
        if (problem is not null)
        {
            var e = Assert.Throws<Quartzhold.Stage.StageFileException>(() => Quartzhold.Stage.StageLoader.Parse("c.json", json));
            Assert.Contains(problem, e.Message);
            return;
        }
        Quartzhold.Stage.StageFile f = Quartzhold.Stage.StageLoader.Parse("c.json", json);
        Assert.True(f.Objects[1].Trigger!.Video);
        Assert.True(f.Campaign!.Video);
    }

    [Fact]
    public void A_night_trigger_with_its_own_clip_plays_that_one()
    {
        // Day is false and the trigger has a normal clip too, so the test shows that the hard clip
        // is preferred at night and not merely used when the other is missing.
        CampaignTrigger t = PausingTrigger(false, true, true, false, GameSetup.Platform.touch);
        var hard = new ObjectiveFlyOver(s_objective, s_from);
        t.videoClipHard = hard;
        t.ActivateThisTrigger();
        Assert.Same(hard, ObectiveVideoPlayer.VideoClip);
    }
}
