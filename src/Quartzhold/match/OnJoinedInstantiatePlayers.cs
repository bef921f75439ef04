using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Matches;

/// <summary>
/// Makes the local player's networked unit when a room is joined, and, on the room's creator, the bot pool
/// (not in versus) and the shared scene objects, which go again when the room is left.
/// </summary>
public sealed class OnJoinedInstantiatePlayers : Behaviour, IRoomCallbacks
{
    public const string LocalPlayerName = "Local_Player1";

    public static OnJoinedInstantiatePlayers? instance { get => GameState.Current.Instance<OnJoinedInstantiatePlayers>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The networked unit template, by name.</summary>
    public string playerTemplate = UnitTemplate.Name;

    /// <summary>An optional avatar template, by name (none on the desktop).</summary>
    public string? avatarTemplate;

    /// <summary>Bot units made with a room, except in versus.</summary>
    public int aiPlayers = 4;

    /// <summary>Templates of the shared objects made with a room.</summary>
    public string[] sceneObjects = Array.Empty<string>();

    /// <summary>The shared objects this client made; destroyed when the room is left.</summary>
    public SceneObject?[] localSceneObjects = Array.Empty<SceneObject?>();

    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnCreate() => GameState.Current.KeepFirstInstance(this);

    protected override void OnEnable() => Net.AddCallbackTarget(this);

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    /// <summary>Makes the local unit when in a room with one local player and none exists yet.</summary>
    public void RefreshLocalPlayers()
    {
        if (InMenuShowRoom())
            return;
        if (Net.InRoom && GameSetup.localPlayers == GameSetup.LocalPlayers.One && PlayerControl.LocalPlayerTransform is not { SceneObject.IsDestroyed: false })
            CreateLocalPlayer1();
    }

    /// <summary>The local player's unit, owned by this client, controlled by the platform's input.</summary>
    public void CreateLocalPlayer1()
    {
        SceneObject? unitObj = Net.Instantiate(playerTemplate, Vector3.Zero, Quaternion.Identity);
        if (unitObj is null)
            return;
        if (!string.IsNullOrEmpty(avatarTemplate) && Net.Instantiate(avatarTemplate, Vector3.Zero, Quaternion.Identity) is { } avatar)
            PlayerControl.LocalAvatarTransform = avatar.Transform;
        if (unitObj.GetComponent<CharacterControl>() is { } unit)
        {
            unit.startPositon = unitObj.Transform.Position;
            unit.controlType = CharacterControl.ControlType.Player;
            unit.inputType = InputTypeOf(GameSetup.platform);
        }
        PlayerControl.LocalPlayerTransform = unitObj.Transform;
        unitObj.Name = LocalPlayerName;
        FollowLocalPlayer();
    }

    /// <summary>The input a platform's local player plays with.</summary>
    public static CharacterControl.InputType InputTypeOf(GameSetup.Platform platform) => platform switch
    {
        GameSetup.Platform.touch => CharacterControl.InputType.Player1Touch,
        GameSetup.Platform.GearVR => CharacterControl.InputType.GearVR,
        GameSetup.Platform.OculusQuest => CharacterControl.InputType.Oculus,
        GameSetup.Platform.nintendoSwitch => CharacterControl.InputType.nintendoSwitch,
        GameSetup.Platform.Rift => CharacterControl.InputType.Oculus,
        _ => CharacterControl.InputType.none,
    };

    /// <summary>Points the follow camera, when there is one, at the local player's unit.</summary>
    public static void FollowLocalPlayer()
    {
        if (CameraFollowPlayer.playerCameraFollow is not { } follow || PlayerControl.LocalPlayerTransform is not { } local)
            return;
        follow.characterControl = local.SceneObject.GetComponent<CharacterControl>();
        follow.target = local;
    }

    // The menu table's attract battle plays in an offline room of its own: no game, so no player unit or bots of
    // the game's in it (they would outlive it and stand in for the real game's).
    private bool InMenuShowRoom() =>
        Ui.MenuController.InShowRoom(Net);

    void IRoomCallbacks.OnCreatedRoom()
    {
        if (InMenuShowRoom())
            return;
        Vector3 at = Transform.Position;
        if ((PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign) != PhotonNetworkManager.GameMode.versus)
        {
            for (int i = 0; i < aiPlayers; i++)
            {
                if (Net.InstantiateRoomObject(playerTemplate, at, Quaternion.Identity)?.GetComponent<CharacterControl>() is { } bot)
                    bot.controlType = CharacterControl.ControlType.AI;
            }
        }
        localSceneObjects = new SceneObject?[sceneObjects.Length];
        for (int i = 0; i < sceneObjects.Length; i++)
        {
            SceneObject? shared = Net.InstantiateRoomObject(sceneObjects[i], at, Quaternion.Identity);
            if (shared is not null && shared.GetComponent<DontDestroyOnLoadInRoom>() is null)
                shared.AddComponent<DontDestroyOnLoadInRoom>();
            localSceneObjects[i] = shared;
        }
    }

    void IRoomCallbacks.OnJoinedRoom() => RefreshLocalPlayers();

    void IRoomCallbacks.OnLeftRoom()
    {
        for (int i = 0; i < localSceneObjects.Length; i++)
        {
            if (localSceneObjects[i] is { IsDestroyed: false } shared)
                SceneObject.Destroy(shared);
        }
        localSceneObjects = Array.Empty<SceneObject?>();
    }
}
