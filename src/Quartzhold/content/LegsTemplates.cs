using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Content;

/// <summary>
/// The ten legs bodies, built from primitives: a soldier with its rifle, two tanks, two bipeds, four quadrupeds
/// and a bunker. Each has its body behaviour at the root with its handling and toughness, a "Mount" for the top
/// (the soldier carries its own rifle instead) and meshes that take the player or enemy look.
/// </summary>
public static partial class LegsTemplates
{
    /// <summary>Template names in legs order.</summary>
    public static readonly string[] Names =
    {
        "Soldier", "Tank_Med", "Tank_Hvy", "Biped_Med", "Biped_Hvy",
        "Quadped_Med", "Qaudped_Hvy", "QaudpedTrans_Med", "QuadrTrans_Hvy", "Stationary_Turret",
    };

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Names[0], root => WithSound(root, BuildSoldier, tracked: false));
        templates.Register(Names[1], root => WithSound(root, r => BuildTank(r, heavy: false), tracked: true));
        templates.Register(Names[2], root => WithSound(root, r => BuildTank(r, heavy: true), tracked: true));
        templates.Register(Names[3], root => WithSound(root, BuildBipedMed, tracked: false));
        templates.Register(Names[4], root => WithSound(root, BuildBipedHvy, tracked: false));
        templates.Register(Names[5], root => WithSound(root, BuildSpider, tracked: false));
        templates.Register(Names[6], root => WithSound(root, BuildCrab, tracked: false));
        templates.Register(Names[7], root => WithSound(root, BuildSprinter, tracked: false));
        templates.Register(Names[8], root => WithSound(root, BuildTransformer, tracked: false));
        templates.Register(Names[9], BuildBunker); // the turret does not move, so it has no movement loop
    }

    private static void WithSound(SceneObject root, Action<SceneObject> build, bool tracked)
    {
        build(root);
        SoundTemplates.AddMoveSound(root, tracked);
    }

    // ---- parts ----

    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);

    /// <summary>Meshes are shared by every copy of a body, so pooled copies cost no geometry.</summary>
    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out Mesh? m))
                s_meshes[key] = m = make();
            return m;
        }
    }

    private static SceneObject Pivot(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, true, parent);
        o.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        return o;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 euler = default, bool trim = false, bool flash = true)
    {
        SceneObject o = Pivot(parent, name, position, euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = trim ? BodyMaterials.PlayerTrim : BodyMaterials.Player;
        var look = o.AddComponent<CharacterMaterial>();
        look.playerMaterial = trim ? BodyMaterials.PlayerTrim : BodyMaterials.Player;
        look.enemyMaterial = trim ? BodyMaterials.EnemyTrim : BodyMaterials.Enemy;
        if (flash)
            o.AddComponent<DestructibleFlashRenderer>();
        return r;
    }

    private static Mesh Box(float x, float y, float z) => Shared($"box{x}/{y}/{z}", () => MeshLibrary.Box(new Vector3(x, y, z)));
    private static Mesh Cyl(float r, float h, int seg = 12) => Shared($"cyl{r}/{h}/{seg}", () => MeshLibrary.Cylinder(r, h, seg));
    private static Mesh Ball(float r) => Shared($"ball{r}", () => MeshLibrary.Sphere(r, 8, 12));
    private static Mesh Cone(float r, float h, int seg = 12) => Shared($"cone{r}/{h}/{seg}", () => MeshLibrary.Cone(r, h, seg));
    private static Mesh Ring(float r, float t) => Shared($"ring{r}/{t}", () => MeshLibrary.Torus(r, t, 24, 8));
    private static Mesh Frustum(float a, float b, float h, int seg) => Shared($"fr{a}/{b}/{h}/{seg}", () => MeshLibrary.Frustum(a, b, h, seg));

    /// <summary>A leg hanging from a hip: thigh, knee, shin and foot; returns the hip and knee pivots.</summary>
    private static (Transform Hip, Transform Knee) Leg(Transform parent, string name, Vector3 hip, float yaw, float thighPitch, float kneePitch,
        float thigh, float shin, float radius, Vector3 foot)
    {
        Transform h = Pivot(parent, name, hip, new Vector3(thighPitch, yaw, 0f)).Transform;
        Part(h, "Joint", Ball(radius * 1.5f), Vector3.Zero, trim: true);
        Part(h, "Thigh", Cyl(radius, thigh, 8), new Vector3(0f, -thigh * 0.5f, 0f));
        Transform k = Pivot(h, name + "Knee", new Vector3(0f, -thigh, 0f), new Vector3(kneePitch, 0f, 0f)).Transform;
        Part(k, "KneeJoint", Ball(radius * 1.3f), Vector3.Zero, trim: true);
        Part(k, "Shin", Cyl(radius * 0.8f, shin, 8), new Vector3(0f, -shin * 0.5f, 0f));
        Part(k, "Foot", Box(foot.X, foot.Y, foot.Z), new Vector3(0f, -shin, 0f), new Vector3(-thighPitch - kneePitch, 0f, 0f), trim: true);
        return (h, k);
    }

    private static Transform Mount(Transform parent, float height) => Pivot(parent, "Mount", new Vector3(0f, height, 0f)).Transform;

    private static void Walker(SceneObject root, CharacterLegsAnimator body, WalkCycleMotion motion, (Transform Hip, Transform Knee)[] legs,
        float[] phases, Vector3 axis)
    {
        motion.hips = new Transform[legs.Length];
        motion.knees = new Transform?[legs.Length];
        motion.swingAxes = new Vector3[legs.Length];
        for (int i = 0; i < legs.Length; i++)
        {
            motion.hips[i] = legs[i].Hip;
            motion.knees[i] = legs[i].Knee;
            motion.swingAxes[i] = axis;
        }
        motion.phases = phases;
        body.animator = root.GetComponent<Animator>();
        body.setFire = true;
    }

    private static (CharacterLegsAnimator Body, WalkCycleMotion Motion, Transform Hull) MechRoot(SceneObject root, float normal, float fire, int hp, int hpAi)
    {
        var body = root.AddComponent<CharacterLegsAnimator>();
        body.normalSpeed = normal;
        body.fireSpeed = fire;
        body.maxHealth = hp;
        body.maxHealthAi = hpAi;
        body.agentType = GameSetup.AgentType.AgentMech;
        AddAnimator(root, "magnitude", "firing");
        var motion = root.AddComponent<WalkCycleMotion>();
        Transform hull = Pivot(root.Transform, "Hull", Vector3.Zero).Transform;
        motion.hull = hull;
        return (body, motion, hull);
    }

    private static Animator AddAnimator(SceneObject root, params string[] floats)
    {
        var animator = root.AddComponent<Animator>();
        foreach (string f in floats)
            animator.AddParameter(f, 0f);
        animator.AddParameter("alive", true);
        return animator;
    }
}
