using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Matches;

/// <summary>What every scene that can host a room carries (the menu scene and every stage).</summary>
public static class RoomScene
{
    /// <summary>Seconds the start and the continue countdowns count.</summary>
    public const int CountdownSeconds = 5;

    /// <summary>Whether a build index is a stage (campaign, versus, wave or the tutorial) rather than the menu.</summary>
    public static bool IsStage(int buildIndex) => buildIndex is >= SceneIndex.FirstCampaign and <= SceneIndex.Tutorial;

    /// <summary>
    /// Adds the room's scene objects to the scene being built: the scene loader, the player instantiation and the
    /// match manager everywhere; in a stage also the countdowns and the local player's camera rig, HUD and music.
    /// </summary>
    public static void Populate(Engine engine)
    {
        using Engine.CurrentScope current = engine.Enter();
        new SceneObject(engine, "SceneLoader").AddComponent<SceneLoader>();
        new SceneObject(engine, "OnJoinedInstantiatePlayers").AddComponent<OnJoinedInstantiatePlayers>();
        new SceneObject(engine, "PhotonGameManager").AddComponent<PhotonGameManager>();

        // The scene being built is already the active one.
        if (!IsStage(engine.Scenes.ActiveSceneIndex))
        {
            // A joiner waits here for the stage while the room's units arrive, and units are kept across the load.
            Stage.StageRuntime.RegisterTemplates(engine);
            new SceneObject(engine, "AutoMissionStart").AddComponent<AutoMissionStart>();
            return;
        }
        BuildCountdowns(engine);
        if (CameraFollowPlayer.playerCameraFollow is null)
        {
            CameraFollowPlayer.mapView ??= new PlayerZoomMapView();
            CameraRig.Create(engine);
        }
        if (GameSetup.platform == GameSetup.Platform.touch)
            Input.TouchControlsLayout.Build(engine);
        Ui.HudCanvas.Build(engine, CameraFollowPlayer.playerCameraFollow);
        Campaign.StatusHud.Build(engine);
        Audio.MusicController.Ensure(engine);
        Audio.PlayMusicTrack.Create(engine, (PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) switch
        {
            PhotonNetworkManager.GameMode.versus => Audio.MusicController.VersusTrack,
            PhotonNetworkManager.GameMode.wave => Audio.MusicController.WaveTrack,
            _ => Audio.MusicController.CampaignTrack,
        });
        OnJoinedInstantiatePlayers.FollowLocalPlayer();
    }

    private static void BuildCountdowns(Engine engine)
    {
        var root = new SceneObject(engine, "StageUI");
        root.AddComponent<Canvas>();
        var countdowns = root.AddComponent<MatchCountdowns>();
        // under the start screen's plate, and under the end menu's banner and buttons, not behind them
        countdowns.startCountdown = Countdown(engine, root, "StartCountdown", startGame: true, 275f,
            () => PhotonGameManager.instance?.StartGame());
        countdowns.continueCountdown = Countdown(engine, root, "ContinueCountdown", startGame: false, 380f,
            () => PhotonMenuFunctions.instance?.NextGame());
    }

    private static SceneObject Countdown(Engine engine, SceneObject canvas, string name, bool startGame, float y, Action finished)
    {
        var obj = new SceneObject(engine, name, active: false, parent: canvas.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(640f, 60f), new Vector2(0.5f, 0.5f));
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 36f;
        label.Alignment = TextAlignment.Center;
        var countdown = obj.AddComponent<CountDownToEvent>();
        countdown.countDownTime = CountdownSeconds;
        countdown.startGame = startGame;
        countdown.countDownFinishedEvent = finished;
        return obj;
    }
}
