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

    public static readonly Color ControllerColor = new(0.3f, 0.55f, 0.8f);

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
        VrSystem vr = engine.GetSystem<VrSystem>();
        if (!IsHeadsetPlatform(GameSetup.platform) || !vr.Active)
            return;
        var tracking = new SceneObject(engine, "TrackingSpace", parent: mount);
        tracking.Transform.SetLocalPositionAndRotation(CameraOffset, Quaternion.Identity);
        cam.Transform.SetParent(tracking.Transform, worldPositionStays: false);
        cam.Transform.SetLocalPositionAndRotation(vr.Head.Position, vr.Head.Rotation);
        cam.FieldOfView = vr.EyeFieldOfView;
        cam.NearClipPlane = HeadsetNearClip;
        vr.HeadAnchor = cam.Transform;

        bool twoControllers = GameSetup.platform != GameSetup.Platform.GearVR;
        if (twoControllers)
            vr.LeftAnchor = Controller(engine, tracking.Transform, VrHand.Left).Transform;
        SceneObject right = Controller(engine, tracking.Transform, VrHand.Right);
        vr.RightAnchor = right.Transform;

        var pointer = new SceneObject(engine, "Pointer", parent: right.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, 0f, ControllerSize.Z * 0.5f);
        LineRenderer beam = pointer.AddComponent<LineRenderer>();
        beam.Width = 0.01f;
        beam.StartColor = new Color(0.5f, 0.85f, 1f, 0.9f);
        beam.EndColor = new Color(0.5f, 0.85f, 1f, 0f);
        pointer.AddComponent<GearVRLaser>().lineRenderer = beam;
        vr.PointerRay = pointer.Transform;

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
