/*
 * Recomputes the particle list from the clock and each index every frame and gives the spinners
 * one shared rotation, so no motion state carries over between frames. Particles must be assigned
 * before the first update.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>Keeps the stress scene moving: 4,000 particles swirl and every mesh turns, so nothing is static.</summary>
internal sealed class StressMotion : Behaviour, IUpdatable
{
    public ParticleDrawList Particles = null!;
    public Transform[] Spinners = Array.Empty<Transform>();
    public int ParticleCount = 4000;

    // hot path
    public void OnUpdate()
    {
        float t = Time.time;
        Particles.Clear();
        for (int i = 0; i < ParticleCount; i++)
        {
            // A step of 2.39996 rad, the golden angle, scatters neighbours around the circle; i %
            // 7 gives speeds from 0.2 to 0.5 rad/s.
            float a = i * 2.39996f + t * (0.2f + (i % 7) * 0.05f);
            float r = 4f + (i % 97) * 0.3f;
            var p = new Vector3(MathF.Cos(a) * r, 1f + (i % 13) * 0.6f + MathF.Sin(t + i) * 0.3f, MathF.Sin(a) * r);
            Particles.Add(p, 0.35f, new Color(0.3f + (i % 5) * 0.15f, 0.6f, 1f, 0.8f));
        }
        Quaternion spin = Rotation.Euler(0f, t * 40f, 0f);
        for (int i = 0; i < Spinners.Length; i++)
            Spinners[i].LocalRotation = spin;
    }
}
