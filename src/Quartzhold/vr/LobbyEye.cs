using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The headset player's eye in the lobby: a tracking space that sits where the player's own avatar sits, so the
/// tracked head looks across the table at the others' avatars from its seat. Until the own avatar is seated the
/// eye waits at the front seat.
/// </summary>
public sealed class LobbyEye : Behaviour, ILateUpdatable
{
    /// <summary>Where the table top lies below the seated heads, and its size.</summary>
    public static readonly Vector3 TableTop = new(0f, -0.55f, 0f);

    public static readonly Vector3 TableSize = new(1.8f, 0.06f, 1.8f);

    public PhotonInstantiateAvatar? maker;

    /// <summary>Carries the camera; placed on the own avatar every frame.</summary>
    public Transform? tracking;

    private SceneObject? _own;
    private bool _headHidden;

    /// <summary>Adds the table, the eye and its camera (the tracked head) to the lobby being built.</summary>
    public static LobbyEye Build(Engine engine, PhotonInstantiateAvatar maker, Transform frontSeat)
    {
        var table = new SceneObject(engine, "LobbyTable");
        table.Transform.SetLocalPositionAndRotation(TableTop, Quaternion.Identity);
        table.Transform.LocalScale = TableSize;
        MeshRenderer top = table.AddComponent<MeshRenderer>();
        top.Mesh = MeshLibrary.UnitCylinder;
        var glow = new Color(0.16f, 0.5f, 0.85f);
        top.Material = new Material("LobbyTable") { Color = glow, Emission = glow * 0.5f };

        var root = new SceneObject(engine, "LobbyEye");
        var eye = root.AddComponent<LobbyEye>();
        eye.maker = maker;
        var space = new SceneObject(engine, "TrackingSpace", parent: root.Transform);
        space.Transform.SetPositionAndRotation(frontSeat.Position, frontSeat.Rotation);
        eye.tracking = space.Transform;

        var camObj = new SceneObject(engine, "LobbyCamera", parent: space.Transform) { Tag = "MainCamera" };
        Camera cam = camObj.AddComponent<Camera>();
        cam.NearClipPlane = Cameras.CameraRig.HeadsetNearClip;
        cam.FarClipPlane = 100f;
        cam.BackgroundColor = new Color(0.012f, 0.018f, 0.04f);
        if (engine.FindSystem<VrSystem>() is { Active: true } vr)
        {
            cam.FieldOfView = vr.EyeFieldOfView;
            camObj.Transform.SetLocalPositionAndRotation(vr.Head.Position, vr.Head.Rotation);
            vr.HeadAnchor = camObj.Transform;
        }
        return eye;
    }

    // hot path: once a frame; the own avatar is looked for only until it is found
    public void OnLateUpdate()
    {
        if (tracking is null || maker is null)
            return;
        if (_own is null or { IsDestroyed: true })
        {
            _own = OwnAvatar(maker);
            _headHidden = false;
        }
        // the eye sits inside the own head, which would cover the whole view
        if (!_headHidden && _own?.GetComponent<VrAvatar>()?.Head?.SceneObject.GetComponent<MeshRenderer>() is { } head)
        {
            head.Enabled = false;
            _headHidden = true;
        }
        if (_own is not null)
            tracking.SetPositionAndRotation(_own.Transform.Position, _own.Transform.Rotation);
    }

    private static SceneObject? OwnAvatar(PhotonInstantiateAvatar maker)
    {
        IReadOnlyList<SceneObject> made = maker.Avatars;
        for (int i = 0; i < made.Count; i++)
        {
            if (!made[i].IsDestroyed && made[i].GetComponent<NetworkView>() is { IsMine: true })
                return made[i];
        }
        return null;
    }
}
