using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Cameras;

public static partial class CameraRig
{
    /// <summary>Controller models: a grip box; the pointer's beam comes out of its front.</summary>
    public static readonly Vector3 ControllerSize = new(0.035f, 0.03f, 0.11f);

    public static readonly Color ControllerColor = new(0.1f, 0.2f, 0.32f);

    /// <summary>The head camera sees its own controllers, which hang a few tens of centimetres away.</summary>
    public const float HeadsetNearClip = 0.05f;

    public const float CrossHairSize = 0.9f;

    public static bool IsHeadsetPlatform(GameSetup.Platform platform) =>
        platform is GameSetup.Platform.GearVR or GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift;

    /// <summary>
    /// On a headset platform with a runtime: the tracking space where the flat camera stood, the player camera as
    /// the tracked head, the tracked controllers (one remote on GearVR, two elsewhere) with the pointer on the right
    /// one, and the cross-hair; the follow rig then reads its turning from the headset.
    /// </summary>
    private static void AddHeadset(Engine engine, Transform mount, Camera cam)
    {
        if (!IsHeadsetPlatform(GameSetup.platform) || engine.FindSystem<VrSystem>() is not { Active: true } vr)
            return;
        var tracking = new SceneObject(engine, "TrackingSpace", parent: mount);
        tracking.Transform.SetLocalPositionAndRotation(CameraOffset, Quaternion.Identity);
        TrackHead(engine, vr, tracking.Transform, cam);

        var crossHair = new SceneObject(engine, "GearVRCrossHair");
        SpriteRenderer sprite = crossHair.AddComponent<SpriteRenderer>();
        sprite.Billboard = true;
        sprite.Size = new Vector2(CrossHairSize, CrossHairSize);
        sprite.Sprite = "ring";
        GearVRCrossHair hair = crossHair.AddComponent<GearVRCrossHair>();
        hair.noAimSprite = "ring";
        hair.aimSprite = "circle";
        // the enemy ray sees what can be shot; the obstacle ray also the ground and the walls
        hair.destructibleLayer = LayerMask.Of(GameBoot.DestructibleLayer);
        hair.otherLayers = LayerMask.Of(Layers.Default, Units.UnitLayers.Ground, GameBoot.DestructibleLayer);

        CameraFollowPlayer.headset = new VrHeadsetInput(vr);
    }

    /// <summary>
    /// Makes <paramref name="cam"/> the tracked head inside <paramref name="tracking"/> and hangs the tracked
    /// controllers there (one remote on GearVR, two elsewhere), the menus' pointer on the right one. Stages and
    /// the menu table share it, so a menu is pointed at the same way wherever it is up.
    /// </summary>
    public static void TrackHead(Engine engine, VrSystem vr, Transform tracking, Camera cam)
    {
        cam.Transform.SetParent(tracking, worldPositionStays: false);
        cam.Transform.SetLocalPositionAndRotation(vr.Head.Position, vr.Head.Rotation);
        cam.FieldOfView = vr.EyeFieldOfView;
        cam.NearClipPlane = HeadsetNearClip;
        vr.HeadAnchor = cam.Transform;

        bool twoControllers = GameSetup.platform != GameSetup.Platform.GearVR;
        if (twoControllers)
            vr.LeftAnchor = Controller(engine, tracking, VrHand.Left).Transform;
        SceneObject right = Controller(engine, tracking, VrHand.Right);
        vr.RightAnchor = right.Transform;
        if (!twoControllers)
            RemoteTouchpad(engine, right.Transform);

        var pointer = new SceneObject(engine, "Pointer", parent: right.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, 0f, ControllerSize.Z * 0.5f);
        LineRenderer beam = pointer.AddComponent<LineRenderer>();
        beam.Width = 0.01f;
        beam.StartColor = new Color(0.5f, 0.85f, 1f, 0.9f);
        beam.EndColor = new Color(0.5f, 0.85f, 1f, 0f);
        pointer.AddComponent<GearVRLaser>().lineRenderer = beam;
        vr.PointerRay = pointer.Transform;
    }

    /// <summary>Half the touchpad's width on the remote model: the thumb marker's unit.</summary>
    public const float TouchpadRadius = 0.015f;

    // The remote's touchpad on top of its model: the thumb marker and the four zone icons around it.
    private static void RemoteTouchpad(Engine engine, Transform remote)
    {
        var pad = new SceneObject(engine, "Touchpad", parent: remote);
        pad.Transform.LocalPosition = new Vector3(0f, ControllerSize.Y * 0.5f + 0.002f, -ControllerSize.Z * 0.2f);
        pad.Transform.LocalScale = new Vector3(TouchpadRadius);
        SpriteRenderer Icon(string name, Vector3 at)
        {
            var icon = new SceneObject(engine, name, parent: pad.Transform);
            icon.Transform.SetLocalPositionAndRotation(at, Rotation.Euler(-90f, 0f, 0f));
            SpriteRenderer r = icon.AddComponent<SpriteRenderer>();
            r.Size = new Vector2(0.6f, 0.6f);
            r.Sprite = "circle";
            return r;
        }
        SpriteRenderer reload = Icon("Reload", new Vector3(0f, 0f, -0.85f));
        SpriteRenderer special = Icon("Special", new Vector3(0f, 0f, 0.7f));
        SpriteRenderer left = Icon("Left", new Vector3(-0.85f, 0f, 0f));
        SpriteRenderer right = Icon("Right", new Vector3(0.85f, 0f, 0f));
        var thumb = new SceneObject(engine, "Thumb", active: false, parent: pad.Transform);
        SpriteRenderer dot = thumb.AddComponent<SpriteRenderer>();
        dot.Billboard = true;
        dot.Size = new Vector2(0.3f, 0.3f);
        dot.Color = new Color(0.5f, 0.85f, 1f);
        GearVRRemotePosition marker = thumb.AddComponent<GearVRRemotePosition>();
        marker.reload = reload;
        marker.special = special;
        marker.left = left;
        marker.right = right;
        thumb.SetActive(true);
    }

    private static SceneObject Controller(Engine engine, Transform tracking, VrHand hand)
    {
        var anchor = new SceneObject(engine, hand == VrHand.Left ? "LeftHandAnchor" : "RightHandAnchor", parent: tracking);
        var model = new SceneObject(engine, "Controller", parent: anchor.Transform);
        model.Transform.LocalScale = ControllerSize;
        MeshRenderer r = model.AddComponent<MeshRenderer>();
        r.Mesh = MeshLibrary.Cube;
        r.Material = new Material("HeadsetController") { Color = ControllerColor, Emission = ControllerColor * 0.5f };
        VrControllerGlow glow = model.AddComponent<VrControllerGlow>();
        glow.hand = hand;
        glow.target = r;
        return anchor;
    }
}
