using System.Collections;
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// The time bombs of every unit: on "FireRPC" every client lays the mine, counts down three seconds, then fires
/// four blast shots along the bomb's forward and its three quarter turns and hits the first object on each line.
/// </summary>
public class TimeBombParticleSpawner : DamagingParticleSpawner
{
    /// <summary>How far each blast line reaches.</summary>
    public const float BlastRange = 30f;

    /// <summary>Radius of the sphere swept along each blast line.</summary>
    public const float BlastRadius = 1f;

    private static readonly WaitForSeconds s_halfSecond = new(0.5f);
    private static readonly Vector3 s_parked = new(10000f, -1000f, 1000f);

    /// <summary>The time bomb spawner of the stage (the last to wake).</summary>
    public static TimeBombParticleSpawner? instance => GameState.Current.Instance<TimeBombParticleSpawner>();

    /// <summary>Shows the laid mine.</summary>
    public ParticleSystem? mineParticle;

    public AudioClip? countdownSound;

    public EmitParams epLocal;

    public readonly WaitForSeconds waitFor3Seconds = new(3f);

    /// <summary>Direction of the last bomb.</summary>
    public Vector3 lastForward = VectorMath.Forward;

    public LayerMask sphereCastLayerMask = LayerMask.Everything;

    public TimeBombParticleSpawner() => hitPower = 40;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameState.Of(SceneObject.Engine).SetInstance(this);
        epLocal.Reset();
        epLocal.Position = s_parked;
        epLocal.Velocity = Vector3.Zero; // a mine lies where it was laid
    }

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    /// <summary>A bomb laid by some client (this one included); <paramref name="target"/> is never sent.</summary>
    [Rpc]
    public void FireRPC(Vector3 origin, Vector3 direction, Transform? target)
    {
        if (!VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction))
        {
            Log.Warning($"{nameof(TimeBombParticleSpawner)}: FireRPC with a non-finite origin or direction dropped.");
            return;
        }
        lastForward = direction;
        epLocal.Position = origin;
        CharacterControl.lastfireTime = SceneObject.Engine.Clock.time;
        mineParticle?.Emit(in epLocal, 1);
        StartRoutine(Bomb(origin));
    }

    private IEnumerator Bomb(Vector3 origin)
    {
        if (countdownSound is not null)
            SoundPool.instance?.SpawnSound(origin, countdownSound, true, false);
        yield return waitFor3Seconds;

        Vector3 start = origin + Vector3.UnitY;
        for (int k = 0; k < 4; k++)
            Fire(start, BlastLine(k));
        yield return s_halfSecond;

        PhysicsWorld physics = SceneObject.Engine.GetSystem<PhysicsWorld>();
        for (int k = 0; k < 4; k++)
        {
            if (physics.SphereCast(start, BlastRadius, BlastLine(k), out RaycastHit hit, BlastRange, sphereCastLayerMask)
                && hit.SceneObject is { } hitObject)
                Hit(hitObject);
        }
    }

    /// <summary>Blast line <paramref name="k"/> (0…3): the bomb's forward turned by k quarter turns about the vertical.</summary>
    public Vector3 BlastLine(int k) => k == 0 ? lastForward : Vector3.Transform(lastForward, Rotation.Euler(0f, 90f * k, 0f));
}
