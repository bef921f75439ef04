using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Input;

/// <summary>
/// A headless scene for the headset devices: a synthetic runtime, the menus in game play, the controller's pointer
/// at (0, 1, 0) and the head camera at (5, 1, 0), both looking down +z, and the cross-hair with the game's masks
/// (enemies on the destructible layer; walls on the default layer stop only the obstacle ray).
/// </summary>
public sealed class HeadsetBed : IDisposable
{
    public static readonly Vector3 PointerOrigin = new(0f, 1f, 0f);
    public static readonly Vector3 HeadOrigin = new(5f, 1f, 0f);

    public HeadsetBed(GameSetup.Platform platform = GameSetup.Platform.OculusQuest)
    {
        GameSetup.platform = platform;
        Vr = Engine.GetSystem<VrSystem>();
        Vr.Runtime = Runtime;
        Menu = World.Add<MenuController>("Menus");
        Menu.menuState = MenuController.MenuState.GamePlay;
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        PlayerControl.optionalAimMode = true;

        Pointer = World.Create("Pointer").Transform;
        Pointer.Position = PointerOrigin;
        Vr.PointerRay = Pointer;

        SceneObject head = World.Create("Head");
        head.Transform.Position = HeadOrigin;
        head.AddComponent<Camera>();
        head.AddComponent<Player1Camera>();

        SceneObject hair = World.Create("CrossHair");
        hair.AddComponent<SpriteRenderer>();
        CrossHair = hair.AddComponent<GearVRCrossHair>();
        CrossHair.noAimSprite = "ring";
        CrossHair.aimSprite = "circle";
        CrossHair.destructibleLayer = LayerMask.Of(GameBoot.DestructibleLayer);
        CrossHair.otherLayers = LayerMask.Of(Layers.Default, GameBoot.DestructibleLayer);
        World.Step();
    }

    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public SyntheticVrRuntime Runtime { get; } = new();
    public VrSystem Vr { get; }
    public MenuController Menu { get; }
    public Transform Pointer { get; }
    public GearVRCrossHair CrossHair { get; }

    /// <summary>A headset device on a bare player object at the origin, started.</summary>
    public T Device<T>() where T : HeadsetInputDevice, new()
    {
        SceneObject player = World.Create("Player");
        T device = player.AddComponent<T>();
        World.Step();
        return device;
    }

    /// <summary>A 2 × 2 × 2 enemy on the destructible layer.</summary>
    public SceneObject Enemy(Vector3 at) => World.Slab(at, new Vector3(2f), GameBoot.DestructibleLayer, "Enemy");

    public SceneObject Wall(Vector3 at) => World.Slab(at, new Vector3(6f, 6f, 1f), Layers.Default, "Wall");

    /// <summary>Sets what the runtime reports from the next frame on, then steps one frame.</summary>
    public void Hold(VrButton buttons, Vector2 touchpad = default, float secondaryTrigger = 0f, float primaryTrigger = 0f,
        VrControllerType controller = VrControllerType.Touch)
    {
        VrInputFrame f = Runtime.Next;
        f.Buttons = buttons;
        f.ActiveController = controller;
        f.Axes2D[(int)VrAxis2D.PrimaryTouchpad] = touchpad;
        f.TouchpadTouched = touchpad != Vector2.Zero;
        f.Axes1D[(int)VrAxis1D.SecondaryIndexTrigger] = secondaryTrigger;
        f.Axes1D[(int)VrAxis1D.PrimaryIndexTrigger] = primaryTrigger;
        CameraFollowPlayer.gamePadConnected = controller == VrControllerType.Gamepad;
        World.Step();
        CameraFollowPlayer.gamePadConnected = controller == VrControllerType.Gamepad;
    }

    public float Now => Engine.Clock.unscaledTime;

    public void Dispose() => World.Dispose();
}
