using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The player's choice of body and weapon top to drop with, and the drop itself. The body and top buttons call
/// <see cref="SelectLegs"/> and <see cref="SelectTop"/>; confirming calls <see cref="PlayerReady"/>. The exit
/// teleport doors read the two statics to give a player back the unit they chose.
/// </summary>
public partial class CharacterSelection : Behaviour, IUpdatable
{
    /// <summary>Seconds an online player has to confirm before being dropped with the current choice.</summary>
    public const float OnlineDeadline = 15f;

    public const float SpawnOffsetRange = 2f;

    /// <summary>The chosen body.</summary>
    public static CharacterSetup.Legs currentLegs { get => GameState.Current.Setup.currentLegs; set => GameState.Current.Setup.currentLegs = value; }

    /// <summary>The chosen top.</summary>
    public static CharacterSetup.Tops currentTops { get => GameState.Current.Setup.currentTops; set => GameState.Current.Setup.currentTops = value; }

    public CharacterControl? characterControl;
    public bool player1 = true;
    public float currentSpeed;
    public float currentShields;
    public CustomButton? defaultLegs;
    public CustomButton? defaultTop;
    public float enabledTime;

    private Action<Scene, LoadSceneMode>? _onSceneLoaded;

    protected override void OnCreate()
    {
        _onSceneLoaded = (_, _) =>
        {
            if (PhotonNetworkManager.instance?.gm != PhotonNetworkManager.GameMode.versus)
                ResetToDefault();
        };
        SceneObject.Engine.Scenes.SceneLoaded += _onSceneLoaded;
        ResetToDefault();
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null)
            SceneObject.Engine.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    public void ResetToDefault()
    {
        CustomButton.topButton = defaultTop;
        CustomButton.legsButton = defaultLegs;
    }

    protected override void OnEnable()
    {
        if (PhotonNetworkManager.instance?.gm == PhotonNetworkManager.GameMode.wave)
            ResetToDefault();
        enabledTime = SceneObject.Engine.Clock.unscaledTime + OnlineDeadline;
        if (SceneObject.Engine.GetSystem<NetworkClient>().IsConnected && PlayerControl.LocalPlayerTransform is { IsDestroyed: false } t)
            characterControl = t.SceneObject.GetComponent<CharacterControl>();
        SelectLegs((int)currentLegs);
    }

    public void SelectLegs(int legReference)
    {
        if (Enum.IsDefined((CharacterSetup.Legs)legReference))
            currentLegs = (CharacterSetup.Legs)legReference;
        if (UnitsLoader.For(SceneObject.Engine).Bodies.TryGetValue(currentLegs.ToString(), out BodyInfo? body))
        {
            currentSpeed = body.NormalSpeed;
            currentShields = body.MaxHealth;
        }
    }

    public void SelectTop(int topReference)
    {
        if (Enum.IsDefined((CharacterSetup.Tops)topReference))
            currentTops = (CharacterSetup.Tops)topReference;
    }

    /// <summary>
    /// The spawn point of the local player: the room's players fill the points from the last one down, so with
    /// two in a campaign the first-joined takes point 1. Null in a mode without player spawns.
    /// </summary>
    public static int? SpawnPointIndex(PhotonNetworkManager.GameMode mode, int players, int index) => mode switch
    {
        PhotonNetworkManager.GameMode.campaign => Math.Clamp(players - 1 - index, 0, 1),
        PhotonNetworkManager.GameMode.versus or PhotonNetworkManager.GameMode.wave => Math.Clamp(players - 1 - index, 0, 3),
        _ => null,
    };

    /// <summary>Drops the local unit with the chosen body and top at its spawn point.</summary>
    public void PlayerReady()
    {
        if (CameraFollowPlayer.playerCameraFollow is { } rig)
            rig.overridePosition = null;
        Teleport.allowSpawnPositonUpdate = true;

        Engine engine = SceneObject.Engine;
        NetworkClient net = engine.GetSystem<NetworkClient>();
        PhotonNetworkManager.GameMode mode = PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign;
        int players = net.CurrentRoom?.PlayerCount ?? 1;
        int index = net.LocalPlayer is { } me ? ScoreExtensions.GetIndex(me) : 0;
        Transform[] points = PlayerSpawn.instance?.spawnPoints ?? Array.Empty<Transform>();
        if (SpawnPointIndex(mode, players, index) is not { } i || points.Length == 0)
        {
            Log.Warning("No spawn point to drop the unit at.");
            return;
        }
        Transform point = points[Math.Min(i, points.Length - 1)];
        float range = mode == PhotonNetworkManager.GameMode.campaign && currentLegs == CharacterSetup.Legs.Soldier ? 0f : SpawnOffsetRange;
        Vector3 position = point.Position + RandomOffset(engine.Random, range);
        if (characterControl is null && PlayerControl.LocalPlayerTransform is { IsDestroyed: false } t)
            characterControl = t.SceneObject.GetComponent<CharacterControl>();
        characterControl?.EnableCharacter(currentLegs, currentTops, position, Quaternion.Identity, 1f);
    }

    /// <summary>Takes the unit out of play (the drop-again button).</summary>
    public void PlayerDisable()
    {
        if (characterControl is null)
            return;
        if (characterControl.destructible is { } d)
            d.alive = false;
        characterControl.isUsingSpecial = false;
    }

    // hot path: once per frame while the screen is up
    public void OnUpdate()
    {
        Engine engine = SceneObject.Engine;
        if (engine.Clock.unscaledTime <= enabledTime)
            return;
        // Offline the player confirms by hand; in unattended play nobody would, so the current choice drops in.
        if (engine.GetSystem<NetworkClient>().OfflineMode)
        {
            if (InputTouchBase.autoMode)
                PlayerReady();
            return;
        }
        if (InputTouchBase.autoMode)
        {
            int r = engine.Random.Range(0, 5);
            SelectTop(r);
            SelectLegs(r);
        }
        PlayerReady();
    }

    private static Vector3 RandomOffset(GameRandom random, float range)
    {
        if (range <= 0f)
            return Vector3.Zero;
        return new Vector3(random.Range(-range, range), 0f, random.Range(-range, range));
    }
}
