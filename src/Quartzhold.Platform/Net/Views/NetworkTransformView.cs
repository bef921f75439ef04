using System.Numerics;

namespace Quartzhold.Platform.Net;

/// <summary>
/// Streams the object's position and rotation. The owner also sends the velocity and turn rate it is given, and
/// the other copies extrapolate with them between updates and ease toward the latest state.
/// </summary>
public sealed class NetworkTransformView : Behaviour, IStreamedState, IUpdatable
{
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _remoteVelocity;
    private float _remoteTurn;
    private bool _hasState;
    private NetworkView? _view;

    /// <summary>World velocity the owner reports (units per second).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate about the up axis the owner reports (degrees per second).</summary>
    public float Turn { get; set; }

    /// <summary>How fast copies close the gap to the streamed state (per second).</summary>
    public float SmoothingRate { get; set; } = 15f;

    /// <summary>Copies further than this from the streamed position jump to it.</summary>
    public float TeleportDistance { get; set; } = 8f;

    public bool HasState => _hasState;

    protected override void OnCreate() => _view = GetComponent<NetworkView>();

    // 27 bytes: the position in full, the rotation to a thousandth of a degree, velocity and turn rate as
    // half floats (a 30 m/s run to 0.016 m/s: under a millimetre of drift between two updates)
    public void WriteState(NetWriter writer)
    {
        Transform t = Transform;
        writer.WriteVector3(t.Position);
        writer.WriteRotation(t.Rotation);
        writer.WriteHalf(Velocity.X);
        writer.WriteHalf(Velocity.Y);
        writer.WriteHalf(Velocity.Z);
        writer.WriteHalf(Turn);
    }

    public void ReadState(ref NetReader reader, StreamInfo info)
    {
        Vector3 position = reader.ReadVector3();
        Quaternion rotation = reader.ReadRotation();
        var velocity = new Vector3(reader.ReadHalf(), reader.ReadHalf(), reader.ReadHalf());
        float turn = reader.ReadHalf();
        // a non-finite value would spread through the extrapolation into the transform
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.W)
            || !float.IsFinite(velocity.X + velocity.Y + velocity.Z) || !float.IsFinite(turn))
        {
            _hasState = false;
            return;
        }
        _targetPosition = position;
        _targetRotation = rotation;
        _remoteVelocity = velocity;
        _remoteTurn = turn;
        if (!_hasState || Vector3.Distance(Transform.Position, _targetPosition) > TeleportDistance)
            Transform.SetPositionAndRotation(_targetPosition, _targetRotation);
        _hasState = true;
    }

    public void OnUpdate()
    {
        if (!_hasState || _view is null || _view.IsMine)
            return;
        float dt = Time.deltaTime;
        _targetPosition += _remoteVelocity * dt;
        if (_remoteTurn != 0f)
            _targetRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, _remoteTurn * dt * (MathF.PI / 180f)) * _targetRotation);
        float k = 1f - MathF.Exp(-SmoothingRate * dt);
        Transform t = Transform;
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, _targetPosition, k), Quaternion.Slerp(t.Rotation, _targetRotation, k));
    }
}
