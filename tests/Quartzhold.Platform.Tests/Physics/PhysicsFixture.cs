/*
 * Builds one collider on its own new scene object for the query tests and hands back the collider,
 * through which a test can reach the object and its transform. Box and Sphere leave size, layer
 * and trigger flag to the caller. Shape instead picks fixed dimensions by name, so that different
 * shapes can share one set of expected distances.
 */
using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.PhysicsTests;

/// <summary>Small builders for collider scenes.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(TestWorld w, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        SceneObject o = w.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(TestWorld w, Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        SceneObject o = w.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Each kind reaches one unit from its centre towards a ray along z, so a shape at z = 10 is
    /// met at 9 whichever kind is asked for.
    /// </summary>
    public static Collider Shape(TestWorld w, string kind, Vector3 position)
    {
        SceneObject o = w.Create(kind);
        o.Transform.Position = position;
        switch (kind)
        {
            case "box":
                o.AddComponent<BoxCollider>().Size = new Vector3(2f);
                break;
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule":
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 1f;
                c.Height = 4f;
                c.Direction = 0; // lying along x, so its side faces the ray
                break;
            }
            // Takes every kind not named above, "convex" among them.
            default:
            {
                var m = o.AddComponent<MeshCollider>();
                // Collects the eight corners of a cube from -1 to 1, the same extent as the box
                // case.
                var v = new List<Vector3>();
                foreach (float x in new[] { -1f, 1f })
                    foreach (float y in new[] { -1f, 1f })
                        foreach (float z in new[] { -1f, 1f })
                            v.Add(new Vector3(x, y, z));
                m.SetVertices(v.ToArray());
                break;
            }
        }
        return o.GetComponent<Collider>()!;
    }
}
