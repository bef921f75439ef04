/*
 * Registers the legs templates and holds the helpers that their builders share. Register ties each
 * name to a callback, and the geometry is built only when the registry runs that callback with a
 * root. Parts are made by Part on top of Pivot, with meshes from a cache that all the bodies share
 * through Shared. For legged mechs, MechRoot prepares the root, Leg builds each limb, and Walker
 * hands the finished limbs to the motion and connects the animator, so they must be called in that
 * order.
 */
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
    /// <summary>Registers every body under its name in <see cref="CharacterSetup.LegTemplateNames"/>, tuned from <paramref name="units"/>.</summary>
    public static void Register(TemplateRegistry templates, UnitsFile units)
    {
        // The tracked flag goes to the move sound and is true only for the two tanks.
        Moving(templates, units, CharacterSetup.Legs.Soldier, BuildSoldier, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.Tank_Med, (r, b, s) => BuildTank(r, b, s, heavy: false), tracked: true);
        Moving(templates, units, CharacterSetup.Legs.Tank_Hvy, (r, b, s) => BuildTank(r, b, s, heavy: true), tracked: true);
        Moving(templates, units, CharacterSetup.Legs.Biped_Med, BuildBipedMed, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.Biped_Hvy, BuildBipedHvy, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.Quadped_Med, BuildSpider, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.Qaudped_Hvy, BuildCrab, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.QaudpedTrans_Med, BuildSprinter, tracked: false);
        Moving(templates, units, CharacterSetup.Legs.QuadrTrans_Hvy, BuildTransformer, tracked: false);
        // the turret does not move, so it has no movement loop
        string bunker = Name(CharacterSetup.Legs.Stationary_Turret);
        // The entry is looked up now, at registration, while units.Specials is read inside the
        // callback, each time a body is built.
        BodyInfo bunkerInfo = units.Bodies[bunker];
        templates.Register(bunker, root => BuildBunker(root, bunkerInfo, units.Specials));
    }

    /// <summary>
    /// The enum value serves as an index, so LegTemplateNames must list its names in the order of
    /// the Legs values.
    /// </summary>
    private static string Name(CharacterSetup.Legs legs) => CharacterSetup.LegTemplateNames[(int)legs];

    /// <summary>
    /// Registers a body that moves: the callback runs the builder, then adds the move sound to the
    /// finished root. The entry is found once here and the same BodyInfo is passed to every copy.
    /// </summary>
    private static void Moving(TemplateRegistry templates, UnitsFile units, CharacterSetup.Legs legs, Action<SceneObject, BodyInfo, SpecialsInfo> build, bool tracked)
    {
        string name = Name(legs);
        BodyInfo info = units.Bodies[name];
        templates.Register(name, root =>
        {
            build(root, info, units.Specials);
            SoundTemplates.AddMoveSound(root, tracked);
        });
    }

    /// <summary>Adds the body behaviour with its handling and toughness from its entry.</summary>
    private static T Body<T>(SceneObject root, BodyInfo info) where T : CharacterBodyBase, new()
    {
        // Speeds and health are copied to the body's own fields besides keeping the entry itself.
        // Builders call this first, since some read the copied values while they build.
        var body = root.AddComponent<T>();
        body.info = info;
        body.normalSpeed = info.NormalSpeed;
        body.fireSpeed = info.FireSpeed;
        body.maxHealth = info.MaxHealth;
        body.maxHealthAi = info.MaxHealthAi;
        return body;
    }

    // ---- parts ----

    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);

    /// <summary>Meshes are shared by every copy of a body, so pooled copies cost no geometry.</summary>
    private static Mesh Shared(string key, Func<Mesh> make)
    {
        // The lock covers both lookup and creation, so two threads asking for one key cannot both
        // build the mesh. The first mesh stored under a key is returned from then on, whatever
        // make would produce, so the key must name everything that shapes it. Callers get the same
        // instance, and changing it would change every body that uses it.
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out Mesh? m))
                s_meshes[key] = m = make();
            return m;
        }
    }

    /// <summary>
    /// Creates an object in the parent's engine at a position and rotation local to that parent. It
    /// has no mesh, which makes it fit for a joint, a mount or a marker.
    /// </summary>
    private static SceneObject Pivot(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, true, parent);
        o.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        return o;
    }

    /// <summary>
    /// A pivot with a mesh on it. It starts in the player material, and CharacterMaterial holds
    /// both the player and the enemy one so that the look can be switched; trim selects the second
    /// pair. Parts take the flash component unless flash is false.
    /// </summary>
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

    /// <summary>
    /// The slashes keep sizes apart in the key: without them, 1 by 11 by 1 and 11 by 1 by 1 would
    /// both read box1111. The prefix does the same for shapes, as they all share one cache.
    /// </summary>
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
        // The yaw sits on the hip together with the thigh pitch, so the whole leg bends in the
        // plane the hip faces. The knee is a child of the hip and its pitch adds to the thigh's.
        Transform h = Pivot(parent, name, hip, new Vector3(thighPitch, yaw, 0f)).Transform;
        Part(h, "Joint", Ball(radius * 1.5f), Vector3.Zero, trim: true);
        Part(h, "Thigh", Cyl(radius, thigh, 8), new Vector3(0f, -thigh * 0.5f, 0f));
        Transform k = Pivot(h, name + "Knee", new Vector3(0f, -thigh, 0f), new Vector3(kneePitch, 0f, 0f)).Transform;
        Part(k, "KneeJoint", Ball(radius * 1.3f), Vector3.Zero, trim: true);
        Part(k, "Shin", Cyl(radius * 0.8f, shin, 8), new Vector3(0f, -shin * 0.5f, 0f));
        // Undoes both pitches so that the foot stays level: with -35 and 75 the shin is at 40
        // degrees and the foot is turned by -40. This holds for the rest pose only, as the foot is
        // a fixed child of the knee.
        Part(k, "Foot", Box(foot.X, foot.Y, foot.Z), new Vector3(0f, -shin, 0f), new Vector3(-thighPitch - kneePitch, 0f, 0f), trim: true);
        return (h, k);
    }

    private static Transform Mount(Transform parent, float height) => Pivot(parent, "Mount", new Vector3(0f, height, 0f)).Transform;

    /// <summary>
    /// Hands the legs to the motion as parallel arrays, where index i means the same leg in each.
    /// The phases array is stored as it is and its length is not checked, so callers pass one phase
    /// for each leg in the order of legs.
    /// </summary>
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
        // Finds the animator that MechRoot put on the root, so MechRoot has to run first.
        body.animator = root.GetComponent<Animator>();
        body.setFire = true;
    }

    /// <summary>
    /// Common start of the legged mechs. The hull is a pivot at the root's origin, so the builders
    /// can give heights from the ground while the motion moves the hull and all its parts as one.
    /// </summary>
    private static (CharacterLegsAnimator Body, WalkCycleMotion Motion, Transform Hull) MechRoot(SceneObject root, BodyInfo info)
    {
        var body = Body<CharacterLegsAnimator>(root, info);
        body.agentType = GameSetup.AgentType.AgentMech;
        AddAnimator(root, "magnitude", "firing");
        var motion = root.AddComponent<WalkCycleMotion>();
        Transform hull = Pivot(root.Transform, "Hull", Vector3.Zero).Transform;
        motion.hull = hull;
        return (body, motion, hull);
    }

    /// <summary>
    /// Creates the given float parameters at 0, and an alive flag that starts true for every body
    /// that has an animator. The names are plain strings and must match those used by the code that
    /// drives the animator.
    /// </summary>
    private static Animator AddAnimator(SceneObject root, params string[] floats)
    {
        var animator = root.AddComponent<Animator>();
        foreach (string f in floats)
            animator.AddParameter(f, 0f);
        animator.AddParameter("alive", true);
        return animator;
    }
}
