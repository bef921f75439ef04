using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Combat;

/// <summary>
/// A crate that lands on the ground it appears over: it sits on the ground with its up along the slope, turned a
/// random way, and is held there whatever pushes it.
/// </summary>
public class SpawnBox : Behaviour, ILateUpdatable
{
    /// <summary>How far above its position the ground ray starts.</summary>
    public const float RayLift = 0.2f;

    /// <summary>How far down the ground may be.</summary>
    public const float RayLength = 10f;

    public LayerMask groundLayerMask = LayerMask.Everything;

    /// <summary>Played where the box settles.</summary>
    public AudioClip? audioClip;

    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;

    protected override void OnEnable()
    {
        // Without ground below it stays where it was put.
        pos = Transform.Position;
        rot = Transform.Rotation;
        var physics = SceneObject.Engine.GetSystem<PhysicsWorld>();
        if (physics.Raycast(pos + new Vector3(0f, RayLift, 0f), VectorMath.Down, out RaycastHit hit, RayLength, groundLayerMask))
        {
            int yaw = SceneObject.Engine.Random.Range(10, 350);
            pos = hit.Point;
            rot = Rotation.FromToRotation(VectorMath.Up, hit.Normal) * Rotation.AngleAxis(yaw, VectorMath.Up);
            Transform.SetPositionAndRotation(pos, rot);
            if (audioClip is not null)
                SoundPool.instance?.SpawnSound(pos, audioClip, spacialSound: true, menuSound: false);
        }
    }

    // hot path: one transform write per box per frame.
    public void OnLateUpdate() => Transform.SetPositionAndRotation(pos, rot);
}
