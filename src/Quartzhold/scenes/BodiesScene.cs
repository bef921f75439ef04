using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Scenes;

/// <summary>
/// The ten legs bodies in a row on the projection table, walking on the spot, player and enemy looks taking
/// turns, so every silhouette can be checked at a glance.
/// </summary>
public static class BodiesScene
{
    public static void Build(Engine engine)
    {
        ShowUnits.Register(engine);
        var section = new Vector3(0f, 0f, 0f);
        ShaderGlobals g = engine.ShaderGlobals;
        g.SetVector(ShaderNames.SectionPoint, new Vector4(section, 0f));
        g.SetFloat(ShaderNames.Radius, 40f);
        g.SetFloat(ShaderNames.MaxRadius, 41.6f);
        g.SetColor(ShaderNames.ColorFade, Color.FromBytes(40, 132, 213));

        var camObj = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0f, 21f, -27f);
        camObj.Transform.LookAt(new Vector3(0f, 0.8f, 1f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 44f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = new Color(0.012f, 0.018f, 0.04f);

        var floor = new SceneObject(engine, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshLibrary.Box(new Vector3(120f, 1f, 120f));
        fr.Material = DemoPalette.Floor();

        var driver = new SceneObject(engine, "BodiesDriver").AddComponent<BodiesDriver>();
        for (int i = 0; i < CharacterSetup.LegTemplateNames.Length; i++)
        {
            // two staggered rows so the wide bodies do not overlap
            var at = new Vector3(-20.7f + i * 4.6f, 0f, i % 2 == 0 ? -1.5f : 1.5f);
            SceneObject body = ShowUnits.Place(engine, (CharacterSetup.Legs)i, null, at, 220f, enemy: i % 2 != 0);
            if (body.GetComponent<Animator>() is { } animator)
                driver.Animators.Add(animator);
        }
    }
}
