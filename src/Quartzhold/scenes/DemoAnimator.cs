/*
 * Derives most of the demo's motion from the clock: OnUpdate turns the time into phases and
 * redraws tracers and debris from them into freshly cleared lists, with no state kept per
 * particle. The ring, embers and motes are instead emitted into particle systems that carry them
 * on. The muzzle, lists and systems must be assigned before OnStart and the first update; only the
 * turret may stay null.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>
/// Moves the demo: the turret tracks its target, tracers fly, the target flashes and bursts (the ring of sparks
/// and the embers are real particle systems), motes drift up through the projection.
/// </summary>
internal sealed class DemoAnimator : Behaviour, IUpdatable
{
    public Transform? Turret;
    public MeshRenderer[] TargetParts = Array.Empty<MeshRenderer>();
    public Vector3 TargetPoint;
    public Transform Muzzle = null!;
    public ParticleDrawList Sparks = null!;
    public ParticleDrawList Debris = null!;
    public ParticleSystem Burst = null!;
    public ParticleSystem Motes = null!;
    public Vector3 SectionPoint;
    public float Radius = 18f;
    public float Rim = 1.6f;

    private const float MoteRate = 40f;
    /// <summary>
    /// Starts above any cycle value, so the first update already counts as a wrap and fires a
    /// burst.
    /// </summary>
    private float _lastCycle = float.MaxValue;
    private float _moteAccumulator;

    /// <summary>
    /// Random lifetimes let the first 200 motes expire at different moments instead of vanishing
    /// together.
    /// </summary>
    protected override void OnStart()
    {
        // the projection starts full of motes at every age
        for (int i = 0; i < 200; i++)
            EmitMote(SceneObject.Engine.Random.Range(0.5f, 6f));
    }

    // hot path: refills the particle lists every frame
    public void OnUpdate()
    {
        float t = Time.time + 0.95f;
        ShaderGlobals g = SceneObject.Engine.ShaderGlobals;
        g.SetVector(ShaderNames.SectionPoint, new Vector4(SectionPoint, 0f));
        g.SetFloat(ShaderNames.Radius, Radius);
        g.SetFloat(ShaderNames.MaxRadius, Radius + Rim);
        g.SetColor(ShaderNames.ColorFade, Color.FromBytes(40, 132, 213));

        if (Turret is not null)
        {
            Vector3 aim = TargetPoint - Turret.Position;
            // Dropping the height difference limits the turret to turning about the vertical axis.
            aim.Y = 0f;
            Turret.Rotation = Rotation.LookRotation(aim);
        }

        float cycle = t % 1.2f;
        Color flash = cycle < 0.08f ? Color.White : Color.Black;
        for (int i = 0; i < TargetParts.Length; i++)
            TargetParts[i].InstanceColor = flash;

        Sparks.Clear();
        Debris.Clear();

        // tracer rounds from the muzzle to the target
        Vector3 muzzle = Muzzle.Position;
        Vector3 path = TargetPoint - muzzle;
        for (int k = 0; k < 6; k++)
        {
            // Six rounds spaced a sixth of the path apart; each crosses it in 1 / 2.2, about 0.45
            // seconds, then starts again at the muzzle.
            float u = (t * 2.2f + k / 6f) % 1f;
            for (int s = 0; s < 6; s++)
            {
                // Each tail point trails by 1.2% of the path; the clamp keeps a fresh round's tail
                // from reaching behind the muzzle.
                float uu = MathF.Max(0f, u - s * 0.012f);
                Sparks.Add(muzzle + path * uu, 0.42f - s * 0.05f, new Color(0.55f, 0.95f, 1f, 1f - s * 0.15f));
            }
        }

        // the burst at the target: a flash, an expanding ring and tumbling debris
        float burst = cycle / 1.2f;
        // A drop means the 1.2 second cycle has wrapped, so the burst is emitted in that one frame
        // and not throughout the flash.
        if (cycle < _lastCycle)
            EmitBurst();
        _lastCycle = cycle;
        Sparks.Add(TargetPoint + new Vector3(0, 1.5f, 0), 5f * (1f - burst), new Color(1f, 0.75f, 0.35f, 1f - burst));
        for (int i = 0; i < 40; i++)
        {
            // About 137.5 degrees per step, which scatters neighbouring indices round the circle.
            float a = i * 2.39996f;
            var dir = new Vector3(MathF.Cos(a), 0.6f + (i % 5) * 0.25f, MathF.Sin(a));
            // Computed afresh from the burst phase: pieces travel 6 units outwards by phase 1,
            // while the squared term bends their rise back down.
            Vector3 p = TargetPoint + dir * (burst * 6f) + new Vector3(0, 1f - 9.8f * burst * burst * 0.6f + burst * 3f, 0);
            Debris.Add(new ParticleInstance
            {
                Position = p,
                Size = 0.22f + (i % 3) * 0.08f,
                Rotation = new Vector3(t * 300f + i * 40f, t * 200f + i * 17f, 0f),
                Color = new Color(1f, 0.55f, 0.2f, 1f - burst * 0.8f),
            });
        }

        // motes drifting up inside the projection
        _moteAccumulator += MoteRate * Time.deltaTime;
        // Emits whole motes and carries the fraction over: at 60 frames a second each frame adds
        // about 0.67, giving two motes every three frames.
        for (; _moteAccumulator >= 1f; _moteAccumulator -= 1f)
            EmitMote(6f);
    }

    private void EmitBurst()
    {
        GameRandom r = SceneObject.Engine.Random;
        var emit = new EmitParams();
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            emit.Position = TargetPoint + dir * 0.5f + new Vector3(0f, 0.4f, 0f);
            emit.Velocity = dir * r.Range(5f, 6.5f);
            Burst.Emit(emit, 1);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = r.Range(0f, MathF.Tau);
            emit.Position = TargetPoint + new Vector3(0f, 1f, 0f);
            emit.Velocity = new Vector3(MathF.Cos(a) * r.Range(1f, 3.5f), r.Range(4f, 8f), MathF.Sin(a) * r.Range(1f, 3.5f));
            // Set only from here on, so the ring sparks above are emitted without a size being
            // given.
            emit.StartSize = 0.3f;
            Burst.Emit(emit, 1);
        }
    }

    private void EmitMote(float lifetime)
    {
        GameRandom r = SceneObject.Engine.Random;
        var emit = new EmitParams
        {
            Position = SectionPoint + new Vector3(r.Range(-1f, 1f) * Radius * 0.8f, r.Range(0f, 4f), r.Range(-1f, 1f) * Radius * 0.8f),
            Velocity = new Vector3(0f, r.Range(0.3f, 0.6f), 0f),
            StartLifetime = lifetime,
        };
        Motes.Emit(emit, 1);
    }
}
