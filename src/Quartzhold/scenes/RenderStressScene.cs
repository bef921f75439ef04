/*
 * Lays out a fixed load for measuring drawing speed, with no random numbers in the layout, so the
 * meshes stand alike on each build. Build hands the mesh transforms and the particle list to a
 * StressMotion component and returns the camera to the caller.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>The render benchmark's scene: 300 meshes (three shapes, one material each) and 4,000 particles.</summary>
public static class RenderStressScene
{
    public const int MeshCount = 300;
    public const int ParticleCount = 4000;
    public const int MeshLayer = 9;

    public static Camera Build(Engine engine)
    {
        var camObj = new SceneObject(engine, "StressCamera");
        camObj.Transform.Position = new Vector3(0f, 40f, -38f);
        camObj.Transform.LookAt(Vector3.Zero);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;

        Mesh[] shapes = { MeshLibrary.Cube, MeshLibrary.UnitSphere, MeshLibrary.UnitCylinder };
        Material[] materials =
        {
            new("StressA") { Color = new Color(0.8f, 0.9f, 1f), Emission = new Color(0.05f, 0.2f, 0.3f) },
            new("StressB") { Color = new Color(1f, 0.5f, 0.2f), Emission = new Color(0.3f, 0.08f, 0.02f) },
            new("StressC") { Color = new Color(0.4f, 1f, 0.5f), Emission = new Color(0.04f, 0.25f, 0.08f) },
        };
        var spinners = new Transform[MeshCount];
        for (int i = 0; i < MeshCount; i++)
        {
            // Fills 15 rows of 20, centred by the 9.5 and 7 below: i = 47 gives gx 7 and gz 2, so
            // x = -7.5 and z = -15.
            int gx = i % 20, gz = i / 20;
            var o = new SceneObject(engine, "StressMesh") { Layer = MeshLayer };
            o.Transform.Position = new Vector3((gx - 9.5f) * 3f, 0.75f, (gz - 7f) * 3f);
            o.Transform.LocalScale = new Vector3(1.5f);
            var r = o.AddComponent<MeshRenderer>();
            // Shape and material use the same remainder, so only three pairings occur, 100 meshes
            // each.
            r.Mesh = shapes[i % 3];
            r.Material = materials[i % 3];
            spinners[i] = o.Transform;
        }

        // Capacity and the driver's particle count come from one constant, so the list has room
        // for them all.
        var particles = new ParticleDrawList("StressParticles", ParticleShape.Quad, additive: true, capacity: ParticleCount);
        engine.GetSystem<RenderWorld>().AddParticles(particles);
        var driver = new SceneObject(engine, "StressMotion").AddComponent<StressMotion>();
        driver.Particles = particles;
        driver.Spinners = spinners;
        driver.ParticleCount = ParticleCount;
        return cam;
    }
}
