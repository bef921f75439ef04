using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// A presence avatar: a head and two hands built from primitives under its object, posed each frame by its driver.
/// While recording it reports a packet (one pose record) every <see cref="RecordInterval"/> seconds of unscaled
/// time through <see cref="PacketRecorded"/>. The user id is "0" until one is set.
/// </summary>
public sealed class VrAvatar : Behaviour, IUpdatable
{
    public const string NoUser = "0";

    /// <summary>Seconds between two recorded packets (20 a second, the state streams' rate).</summary>
    public const float RecordInterval = 0.05f;

    public static readonly Color HeadColor = new(0.55f, 0.85f, 1f);
    public static readonly Color HandColor = new(0.35f, 0.7f, 0.95f);

    private float _nextRecord;

    /// <summary>The platform user whose look the avatar takes.</summary>
    public string oculusUserID = NoUser;

    /// <summary>Drawn as seen from outside (the others' view) rather than from its own eyes.</summary>
    public bool ShowThirdPerson;

    public bool RecordPackets;

    /// <summary>The models are built (at start).</summary>
    public bool AssetsDoneLoading { get; private set; }

    public VrAvatarDriver? Driver;

    public Transform? Head { get; private set; }
    public Transform? LeftHand { get; private set; }
    public Transform? RightHand { get; private set; }

    /// <summary>The pose applied last.</summary>
    public VrAvatarPose CurrentPose { get; private set; }

    /// <summary>Each recorded packet, as the pose it holds.</summary>
    public event Action<VrAvatar, VrAvatarPose>? PacketRecorded;

    protected override void OnStart()
    {
        var headMaterial = new Material("AvatarHead") { Color = HeadColor, Emission = HeadColor * 0.4f };
        var handMaterial = new Material("AvatarHand") { Color = HandColor, Emission = HandColor * 0.4f };
        Head = Part("Head", MeshLibrary.UnitSphere, new Vector3(0.22f, 0.26f, 0.24f), headMaterial);
        LeftHand = Part("LeftHand", MeshLibrary.Cube, new Vector3(0.08f, 0.05f, 0.14f), handMaterial);
        RightHand = Part("RightHand", MeshLibrary.Cube, new Vector3(0.08f, 0.05f, 0.14f), handMaterial);
        AssetsDoneLoading = true;
    }

    private Transform Part(string name, Mesh mesh, Vector3 size, Material material)
    {
        var part = new SceneObject(SceneObject.Engine, name, parent: Transform);
        part.Transform.LocalScale = size;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return part.Transform;
    }

    // hot path: once a frame per avatar
    public void OnUpdate()
    {
        if (!AssetsDoneLoading)
            return;
        float now = SceneObject.Engine.Clock.unscaledTime;
        if (Driver is not null && Driver.GetCurrentPose(now, out VrAvatarPose pose))
        {
            CurrentPose = pose;
            Head!.SetLocalPositionAndRotation(pose.Head.Position, pose.Head.Rotation);
            LeftHand!.SetLocalPositionAndRotation(pose.LeftHand.Position, pose.LeftHand.Rotation);
            RightHand!.SetLocalPositionAndRotation(pose.RightHand.Position, pose.RightHand.Rotation);
        }
        // on a steady clock, not from each frame's time, so the rate holds whatever the frame length
        if (RecordPackets && now + 1e-4f >= _nextRecord)
        {
            _nextRecord = Math.Max(_nextRecord + RecordInterval, now);
            PacketRecorded?.Invoke(this, CurrentPose);
        }
    }
}
