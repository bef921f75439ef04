using Quartzhold.Campaign;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Scenes;

/// <summary>
/// The first campaign stage played alone in the offline room without the menus: the player goes straight into
/// play as the soldier, and the match ends after a stretch of play the way the stage's last objective would end
/// it. Shows the status panel, the base ship and the end screen, and keeps the best score like a real game.
/// </summary>
public sealed class MissionScene : Behaviour, IUpdatable
{
    /// <summary>Seconds of running match before it ends.</summary>
    public const float PlaySeconds = 30f;

    public const int Stage = SceneIndex.FirstCampaign;

    private float _running;
    private bool _entered;
    private bool _ended;

    public static MissionScene Build(Engine engine)
    {
        using Engine.CurrentScope current = engine.Enter();
        var driver = new SceneObject(engine, "MissionScene");
        driver.KeepAcrossLoads();
        MissionScene scene = driver.AddComponent<MissionScene>();
        if (PhotonNetworkManager.instance is { } pnm)
        {
            pnm.gm = Mode.campaign;
            pnm.map = Stage;
            pnm.dayMode = true;
        }
        engine.Scenes.LoadSceneImmediate(Stage);
        NetworkClient net = engine.GetSystem<NetworkClient>();
        net.OfflineMode = true;
        net.Connect("4.0");
        net.JoinRandomRoom(new NetProperties { ["gm"] = (int)Mode.campaign, ["map"] = Stage }, 1);
        return scene;
    }

    /// <summary>The end screen's outcome, once the match has ended (kept, so it can be read after shut-down).</summary>
    public EndDecision Result { get; private set; }

    public string ResultText { get; private set; } = string.Empty;

    /// <summary>The local player's score when the match ended.</summary>
    public int Score { get; private set; }

    private EndGameObjectiveUpdate? _end;

    /// <summary>The player's unit once it is in play.</summary>
    public CharacterControl? Player { get; private set; }

    public static int StoredBest(Engine engine) => new Platform.Settings.ArraySettings(engine.Settings).GetIntArray(PlayerPrefSettings.CampaignScoresSTR, 12) is { Length: > Stage } s ? s[Stage] : 0;

    // hot path: a clock and two flags a frame
    public void OnUpdate()
    {
        // the body is chosen once the countdown has started the match, as a player would
        if (!_entered && PhotonGameManager.gameStarted == PhotonGameManager.Running && PlayerControl.LocalPlayerTransform?.SceneObject.GetComponent<CharacterControl>() is { } unit && PlayerSpawn.instance is { spawnPoints.Length: > 0 } spawn)
        {
            // what the character selection does when the player confirms a body
            Transform at = spawn.spawnPoints[0];
            // no menus here: the player is in play from the start, as the arena has it
            if (Ui.MenuController.instance is null)
                new SceneObject(SceneObject.Engine, "MenuController").AddComponent<Ui.MenuController>().menuState = Ui.MenuController.MenuState.GamePlay;
            unit.EnableCharacter(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, at.Position, at.Rotation, 1f);
            OnJoinedInstantiatePlayers.FollowLocalPlayer();
            // the stage's own objective texts are not written yet; the show names one
            Ui.ObjectiveOverviewTMP.StaticUpdateObjective(Text.UiText.Get("status.missionObjective"));
            _entered = true;
            Player = unit;
        }
        if (_end is { Decision.Result: not EndResult.None } end && Result.Result == EndResult.None)
        {
            Result = end.Decision;
            ResultText = end.resultLabel?.Text ?? string.Empty;
        }
        if (_ended || PhotonGameManager.gameStarted != PhotonGameManager.Running)
            return;
        _running += Time.deltaTime;
        if (_running >= PlaySeconds)
        {
            _ended = true;
            _end = SceneObject.FindFirst<EndGameObjectiveUpdate>(includeInactive: true);
            if (SceneObject.Engine.GetSystem<NetworkClient>().LocalPlayer is { } me)
                Score = ScoreExtensions.GetScore(me);
            PhotonGameManager.instance?.EndGame();
        }
    }
}
