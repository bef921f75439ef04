/*
 * Builds unit meshes by pairing primitives with placement matrices and merging them through
 * MeshLibrary.Combine under a name. Heights run along Y and guns point along +Z. Hull, walker and
 * soldier rest on y = 0, so moving one part means rechecking the parts it touches.
 */
using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>Unit bodies for the demo, combined from the primitive library.</summary>
internal static class UnitModels
{
    /// <summary>
    /// The tracks' inner faces sit at x = ±0.95, inside the hull's ±1.1, so no gap shows; the ring
    /// lies at the hull's top, 0.75 + 0.35 = 1.1.
    /// </summary>
    public static Mesh TankHull() => MeshLibrary.Combine("TankHull",
        (MeshLibrary.Box(new Vector3(2.2f, 0.7f, 3.2f)), MeshLibrary.Place(new Vector3(0, 0.75f, 0), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.6f, 0.8f, 3.6f)), MeshLibrary.Place(new Vector3(-1.25f, 0.4f, 0), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.6f, 0.8f, 3.6f)), MeshLibrary.Place(new Vector3(1.25f, 0.4f, 0), Vector3.One)),
        (MeshLibrary.Torus(0.75f, 0.08f, 24, 8), MeshLibrary.Place(new Vector3(0, 1.12f, 0), Vector3.One)));

    /// <summary>
    /// Has its own origin at the base of the drum, so it can turn apart from the hull. Cylinders
    /// stand along Y, hence the 90 degree pitch that lays the barrels along Z.
    /// </summary>
    public static Mesh TankTurret() => MeshLibrary.Combine("TankTurret",
        (MeshLibrary.Cylinder(0.7f, 0.5f, 16), MeshLibrary.Place(new Vector3(0, 0.25f, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.14f, 2f, 10), MeshLibrary.Place(new Vector3(0, 0.3f, 1.3f), new Vector3(90, 0, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.14f, 2f, 10), MeshLibrary.Place(new Vector3(0.35f, 0.3f, 1.1f), new Vector3(90, 0, 0), Vector3.One)));

    /// <summary>
    /// The legs tilt 20 degrees opposite ways for a stride; their tops reach about y = 1.95, just
    /// inside the body, whose underside is at 1.9.
    /// </summary>
    public static Mesh Walker() => MeshLibrary.Combine("Walker",
        (MeshLibrary.Box(new Vector3(1.6f, 1f, 1.8f)), MeshLibrary.Place(new Vector3(0, 2.4f, 0), Vector3.One)),
        (MeshLibrary.Cone(0.5f, 0.9f, 12), MeshLibrary.Place(new Vector3(0, 2.4f, 1.2f), new Vector3(90, 0, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.18f, 1.6f, 8), MeshLibrary.Place(new Vector3(-0.6f, 1.2f, -0.2f), new Vector3(-20, 0, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.18f, 1.6f, 8), MeshLibrary.Place(new Vector3(0.6f, 1.2f, 0.2f), new Vector3(20, 0, 0), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.6f, 0.2f, 0.9f)), MeshLibrary.Place(new Vector3(-0.6f, 0.1f, -0.45f), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.6f, 0.2f, 0.9f)), MeshLibrary.Place(new Vector3(0.6f, 0.1f, 0.45f), Vector3.One)));

    public static Mesh Spider()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshLibrary.Sphere(0.9f, 10, 16), MeshLibrary.Place(new Vector3(0, 1.3f, 0), new Vector3(1.2f, 0.6f, 1.4f))),
        };
        for (int i = 0; i < 4; i++)
        {
            // Legs go to the diagonals, 45, 135, 225 and 315 degrees, leaving front and sides
            // clear.
            float yaw = 45f + 90f * i;
            var dir = Vector3.Transform(Vector3.UnitZ, Quartzhold.Platform.Rotation.Euler(0, yaw, 0));
            // The same yaw turns both the offset and the 60 degree tilt, so each upper leg leans
            // along its own direction.
            parts.Add((MeshLibrary.Cylinder(0.12f, 1.6f, 8), MeshLibrary.Place(new Vector3(0, 1.2f, 0) + dir * 0.95f, new Vector3(60, yaw, 0), Vector3.One)));
            // The lower leg is flipped to point down and needs no yaw, being round about its axis.
            parts.Add((MeshLibrary.Cone(0.14f, 1.3f, 8), MeshLibrary.Place(dir * 1.7f + new Vector3(0, 0.6f, 0), new Vector3(180, 0, 0), Vector3.One)));
        }
        return MeshLibrary.Combine("Spider", parts.ToArray());
    }

    /// <summary>
    /// Parts stack by height: legs 0 to 0.9, trunk 0.55 to 1.65, head from 1.65 up.
    /// </summary>
    public static Mesh Soldier() => MeshLibrary.Combine("Soldier",
        (MeshLibrary.Cylinder(0.3f, 1.1f, 10), MeshLibrary.Place(new Vector3(0, 1.1f, 0), Vector3.One)),
        (MeshLibrary.Sphere(0.25f, 8, 12), MeshLibrary.Place(new Vector3(0, 1.9f, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.12f, 0.9f, 6), MeshLibrary.Place(new Vector3(-0.15f, 0.45f, 0), Vector3.One)),
        (MeshLibrary.Cylinder(0.12f, 0.9f, 6), MeshLibrary.Place(new Vector3(0.15f, 0.45f, 0), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.12f, 0.14f, 1f)), MeshLibrary.Place(new Vector3(0.3f, 1.3f, 0.4f), Vector3.One)));
}
