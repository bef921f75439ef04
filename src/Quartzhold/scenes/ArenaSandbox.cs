using Quartzhold.Core;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Ui;
using Quartzhold.Units;
using Quartzhold.Stage;
using Quartzhold.Content;
using Quartzhold.Text;

namespace Quartzhold.Scenes;

/// <summary>
/// The desktop sandbox: the local player's unit dropped onto the test arena (content/stages/arena.json) in an
/// offline room, against the stage's AI pool, with props to shoot. Until the menus exist the menu state is held in
/// GamePlay. A dead player drops in again at the spawn point after a pause. In unattended play the sandbox stands
/// in for the campaign's objective and sends the player's unit toward the fight.
/// </summary>
public sealed class ArenaSandbox : Behaviour, IUpdatable
{
    public const string StageFileName = "arena.json";
    public const float RespawnDelay = 3f;
    public const CharacterSetup.Legs PlayerLegs = CharacterSetup.Legs.Soldier;
    public const CharacterSetup.Tops PlayerTop = CharacterSetup.Tops.RocketMortar;

    /// <summary>Seconds between two new destinations in unattended play.</summary>
    public const float AutoRouteInterval = 2f;

    /// <summary>How far unattended play goes out of its way for a pickup.</summary>
    public const float AutoPickupReach = 30f;

    /// <summary>How close unattended play closes in on a bot before it stops to shoot.</summary>
    public const float AutoEngageDistance = 14f;

    private float _deadSince = -1f;
    private float _nextRoute;
    private int _waypoint;
    private bool _playerWasAlive;
    private readonly List<bool> _botsAlive = new();
    private readonly List<CharacterControl?> _bumperCarriers = new();

    public const string ObjectiveKey = "hud.arena.objective";

    public CharacterControl Player { get; private set; } = null!;

    /// <summary>What the player sees in play: objective, bars, aim icon and name tags.</summary>
    public HudCanvas Hud { get; private set; } = null!;
    public StageLayout Layout { get; private set; } = null!;
    public MenuController Menu { get; private set; } = null!;

    /// <summary>The camera rig's root, or null when built without one.</summary>
    public SceneObject? CameraRigRoot { get; private set; }

    public int Respawns { get; private set; }

    /// <summary>Bots that went from alive to dead.</summary>
    public int Kills { get; private set; }

    /// <summary>Times the player's unit went from alive to dead.</summary>
    public int Deaths { get; private set; }

    /// <summary>Hits the player's unit took (each damage message counts once).</summary>
    public int PlayerHitsTaken { get; private set; }

    /// <summary>
    /// Loads the stage file and builds the sandbox into the current scene. The stage is checked before anything is
    /// built, so a bad file throws a <see cref="StageFileException"/> and leaves the scene as it was.
    /// </summary>
    /// <param name="stagesFolder">Where the stage files are; by default the content folder's "stages".</param>
    /// <param name="withCameraRig">False builds no camera rig (headless checks of the stage and the unit).</param>
    public static ArenaSandbox Build(Engine engine, string? stagesFolder = null, string fileName = StageFileName, bool withCameraRig = true)
    {
        string folder = stagesFolder ?? StagesFolderOf(engine);
        StageFile file = StageLoader.Load(folder, fileName);

        StageRuntime.Prepare(engine);
        StageLayout layout = StageBuilder.Build(engine, file);

        var menuObj = new SceneObject(engine, "MenuController");
        MenuController menu = menuObj.AddComponent<MenuController>();
        menu.menuState = MenuController.MenuState.GamePlay;
        PhotonGameManager.gameStarted = PhotonGameManager.Running;

        var sandboxObj = new SceneObject(engine, "ArenaSandbox", active: false);
        ArenaSandbox sandbox = sandboxObj.AddComponent<ArenaSandbox>();
        sandbox.Layout = layout;
        // Looked up once: the bumpers ride on their bots for the whole stage.
        foreach (Combat.Bumper bumper in layout.Bumpers)
            sandbox._bumperCarriers.Add(bumper.Transform.Parent?.SceneObject.GetComponent<CharacterControl>());
        sandbox.Menu = menu;

        // The local player's unit is the player's own network object, as in a real game.
        System.Numerics.Quaternion facing = Rotation.Euler(0f, file.Spawn.Facing, 0f);
        SceneObject unitObj = engine.GetSystem<NetworkClient>().Instantiate(UnitTemplate.Name, file.Spawn.Position, facing)
            ?? throw new InvalidOperationException("The sandbox's room refused to create the player's unit.");
        CharacterControl unit = unitObj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.Player;
        unit.inputType = Input.InputDevices.HeadsetInputType(GameSetup.platform) ?? CharacterControl.InputType.Player1Touch;
        PlayerControl.LocalPlayerTransform = unitObj.Transform;
        unit.EnableCharacter(PlayerLegs, PlayerTop, file.Spawn.Position, facing, 1f);
        sandbox.Player = unit;
        if (unit.destructible is { } health)
            health.TakeHit += sandbox.CountPlayerHit;
        sandboxObj.SetActive(true);

        if (withCameraRig)
        {
            PlayHud.Add(MinimapPanel.ForStage(engine, file).GetComponent<Platform.UI.Canvas>(), inPause: true);
            SceneObject rig = CameraRig.Create(engine);
            sandbox.CameraRigRoot = rig;
            Stage.SetHologramPosition.Attach(rig, file.SectionRadius, 2f);
            CameraFollowPlayer? follow = rig.GetComponentInChildren<CameraFollowPlayer>(includeInactive: true) ?? CameraFollowPlayer.playerCameraFollow;
            if (follow is not null)
            {
                follow.characterControl = unit;
                follow.target = unit.Transform;
                follow.Transform.Position = unit.Transform.Position;
            }
        }
        if (GameSetup.platform == GameSetup.Platform.touch)
            Input.TouchControlsLayout.Build(engine);
        sandbox.Hud = HudCanvas.Build(engine, CameraFollowPlayer.playerCameraFollow);
        Campaign.StatusHud.Build(engine, modeLines: false);
        // The sandbox stands in for the campaign's objective, so it names one.
        ObjectiveOverviewTMP.StaticUpdateObjective(UiText.Get(ObjectiveKey));

        Audio.MusicController.Ensure(engine);
        Audio.PlayMusicTrack.Create(engine, Audio.MusicController.CampaignTrack);
        return sandbox;
    }

    private void CountPlayerHit() => PlayerHitsTaken++;

    // A bumper rides on the unit's root, which the body turns within, so it follows the body's heading; it rams only while
    // its carrier lives with tank legs (a pool unit may come back with other legs).
    private void UpdateBumpers()
    {
        List<Combat.Bumper> bumpers = Layout.Bumpers;
        for (int i = 0; i < bumpers.Count; i++)
        {
            Combat.Bumper bumper = bumpers[i];
            if (bumper.IsDestroyed || _bumperCarriers[i] is not { IsDestroyed: false } carrier)
                continue;
            bumper.active = carrier.destructible is { alive: true } && carrier.characterSetup?.iCharacterBase is { GetAgentType: GameSetup.AgentType.AgentTank };
            // The body's heading is a world rotation; the root itself may stand turned.
            bumper.Transform.SetPositionAndRotation(
                carrier.Transform.Position + System.Numerics.Vector3.Transform(StageBuilder.BumperOffset, carrier.baseRotation), carrier.baseRotation);
        }
    }

    protected override void OnDestroy()
    {
        if (Player?.destructible is { } health)
            health.TakeHit -= CountPlayerHit;
    }

    private void CountBotDeaths()
    {
        List<CharacterControl> bots = Layout.Bots;
        while (_botsAlive.Count < bots.Count)
            _botsAlive.Add(false);
        for (int i = 0; i < bots.Count; i++)
        {
            bool alive = bots[i].destructible is { alive: true };
            if (_botsAlive[i] && !alive && bots[i].destructible is { health: <= 0 })
                Kills++;
            _botsAlive[i] = alive;
        }
    }

    // Unattended play: head for the nearest live bot in reach and stop short of it, else walk the stage's waypoints.
    private void Route()
    {
        float now = Time.time;
        if (now < _nextRoute || Player.navMeshAgent is not { IsActiveAndEnabled: true } agent)
            return;
        _nextRoute = now + AutoRouteInterval;
        System.Numerics.Vector3 at = Player.Transform.Position;
        if (NearestPickup(at, AutoPickupReach) is { } pickup)
        {
            agent.SetDestination(pickup);
            return;
        }
        CharacterControl? nearest = null;
        float bestSq = 70f * 70f;
        List<CharacterControl> bots = Layout.Bots;
        for (int i = 0; i < bots.Count; i++)
        {
            if (bots[i].destructible is not { alive: true })
                continue;
            float sq = System.Numerics.Vector3.DistanceSquared(at, bots[i].Transform.Position);
            if (sq < bestSq)
            {
                bestSq = sq;
                nearest = bots[i];
            }
        }
        if (nearest is not null)
        {
            System.Numerics.Vector3 bot = nearest.Transform.Position;
            System.Numerics.Vector3 back = VectorMath.SafeNormalize(VectorMath.Flat(at - bot));
            agent.SetDestination(bot + back * AutoEngageDistance);
            return;
        }
        IReadOnlyList<System.Numerics.Vector3> points = Layout.Waypoints;
        if (points.Count == 0)
            return;
        _waypoint = (_waypoint + 1) % points.Count;
        agent.SetDestination(points[_waypoint]);
    }

    private static System.Numerics.Vector3? NearestPickup(System.Numerics.Vector3 at, float reach)
    {
        IReadOnlyList<Combat.Pickup> lying = Combat.Pickup.Lying;
        System.Numerics.Vector3? best = null;
        float bestSq = reach * reach;
        for (int i = 0; i < lying.Count; i++)
        {
            if (lying[i].IsDestroyed)
                continue;
            System.Numerics.Vector3 p = lying[i].Transform.Position;
            float sq = System.Numerics.Vector3.DistanceSquared(at, p);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The stages folder of the engine's content, or a clear refusal without one.</summary>
    public static string StagesFolderOf(Engine engine) =>
        engine.Resources.ContentRoot is { } root
            ? StageLoader.StagesFolder(root)
            : throw new StageFileException(StageFileName, "", "no content folder is installed, so there is no " + StageLoader.FolderName + " folder");

    // hot path: a walk over the pool and a few checks per frame.
    public void OnUpdate()
    {
        if (Menu is { IsDestroyed: false } && Menu.menuState != MenuController.MenuState.GamePlay)
            Menu.menuState = MenuController.MenuState.GamePlay;

        CountBotDeaths();
        UpdateBumpers();
        bool alive = Player.destructible is { alive: true };
        if (_playerWasAlive && !alive)
            Deaths++;
        _playerWasAlive = alive;
        if (alive)
        {
            _deadSince = -1f;
            if (Input.InputTouchBase.autoMode)
                Route();
            return;
        }
        float now = Time.time;
        if (_deadSince < 0f)
            _deadSince = now;
        else if (now - _deadSince >= RespawnDelay)
        {
            _deadSince = -1f;
            Respawns++;
            StageSpawn spawn = Layout.File.Spawn;
            Player.EnableCharacter(PlayerLegs, PlayerTop, spawn.Position, Rotation.Euler(0f, spawn.Facing, 0f), 1f);
        }
    }
}
