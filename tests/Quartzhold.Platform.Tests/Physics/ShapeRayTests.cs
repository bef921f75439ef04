/*
 * Compares the ray formulas written for each shape with Jitter's general ray cast on 200 random
 * cases per kind. Each case builds a shape, a pose and a ray that clearly hits or clearly misses,
 * runs both methods on it and compares the result, distance and normal. The random seed is fixed,
 * so a failing index can be reproduced.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Tests.PhysicsTests;

/// <summary>The closed-form ray tests must agree with the general (support-map) narrow phase.</summary>
public class ShapeRayTests
{
    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Capsule)]
    public void Closed_form_rays_agree_with_the_general_narrow_phase_on_turned_shapes(ShapeKind kind)
    {
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            // Fills in every dimension whatever the kind, so each kind draws the same sequence of
            // random numbers; a formula is passed only the dimensions it needs.
            var shape = new ShapeSupport
            {
                Kind = kind,
                Radius = 0.5f + rng.NextSingle(),
                HalfHeight = rng.NextSingle() * 2f,
                HalfExtents = new JVector(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()),
            };
            var center = new Vector3(rng.NextSingle() * 10f - 5f, rng.NextSingle() * 10f - 5f, rng.NextSingle() * 10f - 5f);
            Quaternion q = Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            // The origin lies 12 from the centre, while the largest shape, a capsule, reaches less
            // than 2 + 1.5 = 3.5, so no ray starts inside.
            Vector3 origin = center + Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f)) * 12f;
            // aim well inside the shape, or well away from it, so no ray grazes the surface
            bool aimAt = i % 2 == 0;
            // Hits aim at most 0.2 off centre on each axis, about 0.35 in all, within the smallest
            // radius or half extent of 0.5. Misses take the point mirrored through the centre, and
            // the factor -1 below turns that ray directly away.
            Vector3 aim = aimAt ? center + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 0.4f : center + (center - origin);
            Vector3 dir = Vector3.Normalize(aim - origin) * (aimAt ? 1f : -1f);

            Vector3 n;
            float t;
            bool closed = kind switch
            {
                ShapeKind.Sphere => ShapeRays.Sphere(origin, dir, center, shape.Radius, out n, out t),
                ShapeKind.Box => ShapeRays.Box(origin, dir, center, q, shape.HalfExtents, out n, out t),
                _ => ShapeRays.Capsule(origin, dir, center, q, shape.HalfHeight, shape.Radius, out n, out t),
            };
            JQuaternion jq = q;
            JVector jc = center, jo = origin, jd = dir;
            bool general = NarrowPhase.RayCast(in shape, in jq, in jc, in jo, in jd, out float gt, out JVector gn);
            Assert.Equal(general, closed);
            // Agreement alone would also hold if both methods missed everything, so the result is
            // checked against the intended one too.
            Assert.Equal(aimAt, closed);
            if (!closed)
                continue;
            Assert.Equal(gt, t, 0.002f);
            Assert.True(Vector3.Distance(gn, n) < 0.02f, $"{kind} ray {i}: normal {n} against {(Vector3)gn}");
        }
    }
}
