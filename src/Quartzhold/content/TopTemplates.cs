/*
 * Registers one build action per weapon top, pairing the top's name with its entry in the units
 * data. When a template is built, its action receives an empty root, adds the turning component,
 * then hangs child objects under it through three shared helpers: Mesh for visible parts, Weapon
 * for muzzles and AimLine for the sight line. Positions are in the root's own space, so the parts
 * turn with it. Muzzles are created left to right where there are several, and that order is the
 * firing order. Weapon tuning is looked up once at registration, while sounds are fetched on each
 * build.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Content;

/// <summary>
/// The six weapon tops a body carries: a turning root (<see cref="CharacterTopAnimator"/>), meshes that take the
/// player or enemy look and flash when hit, muzzle points carrying the weapon components in firing order, and an
/// aiming line. The root sits on the body's mount; forward is +z.
/// </summary>
public static class TopTemplates
{
    /// <summary>
    /// Each mesh starts with this look, and its CharacterMaterial holds both looks to pick from.
    /// The two materials are static, so the six tops share them and a colour edit here reaches them
    /// all.
    /// </summary>
    private static readonly Material s_player = new("TopPlayer") { Color = new Color(0.78f, 0.95f, 1f), Emission = new Color(0.05f, 0.35f, 0.5f), EdgeGlow = 1.2f };
    private static readonly Material s_enemy = new("TopEnemy") { Color = new Color(1f, 0.45f, 0.16f), Emission = new Color(0.5f, 0.12f, 0.02f), EdgeGlow = 1.2f };

    /// <summary>Layers that stop the aiming line.</summary>
    public static LayerMask AimLayers => LayerMask.Of(Layers.Default, GameBoot.DestructibleLayer);

    /// <summary>
    /// Indexes by the enum's numeric value, so the name list must keep the same order and length as
    /// the enum.
    /// </summary>
    public static string NameOf(CharacterSetup.Tops top) => CharacterSetup.TopTemplateNames[(int)top];

    /// <summary>Registers every top under its name in <see cref="CharacterSetup.TopTemplateNames"/>, its weapons tuned from <paramref name="units"/>.</summary>
    public static void Register(TemplateRegistry templates, SoundLibrary sounds, UnitsFile units)
    {
        Add(templates, units, CharacterSetup.Tops.RocketMortar, BuildRocketMortar);
        Add(templates, units, CharacterSetup.Tops.VulcanCQC, BuildVulcan);
        Add(templates, units, CharacterSetup.Tops.FlameThrower, BuildFlame);
        // The laser and canon builders also need the sound library, so a lambda captures it to fit
        // the two-argument shape that Add expects.
        Add(templates, units, CharacterSetup.Tops.Laser, (root, w) => BuildLaser(root, w, sounds));
        Add(templates, units, CharacterSetup.Tops.Spread, BuildSpread);
        Add(templates, units, CharacterSetup.Tops.Canon, (root, w) => BuildCanon(root, w, sounds));
    }

    /// <summary>
    /// Ties one top's name, tuning and builder together. The same name is the key in the units data
    /// and in the registry, so the two must match exactly.
    /// </summary>
    private static void Add(TemplateRegistry templates, UnitsFile units, CharacterSetup.Tops top, Action<SceneObject, WeaponInfo> build)
    {
        string name = NameOf(top);
        // Read here rather than inside the lambda, so a top missing from the units data throws at
        // registration instead of when a unit is first built.
        WeaponInfo weapon = units.Tops[name];
        templates.Register(name, root => build(root, weapon));
    }

    // a low cradle with two rocket pods tilted up on either side
    private static void BuildRocketMortar(SceneObject root, WeaponInfo info)
    {
        Root(root);
        // The cylinder stands along y until the 90 degree turn about z lays it across the cradle
        // as an axle, reaching from x -0.65 to 0.65 and so into both pods.
        Mesh(root, "Cradle", MeshLibrary.Combine("MortarCradle",
            (MeshLibrary.Box(new Vector3(1.1f, 0.35f, 1.1f)), MeshLibrary.Place(new Vector3(0, 0.18f, 0), Vector3.One)),
            (MeshLibrary.Cylinder(0.12f, 1.3f, 10), MeshLibrary.Place(new Vector3(0, 0.45f, 0), new Vector3(0, 0, 90), Vector3.One))));
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying x by side mirrors the pod: its centre lands at -0.7 or 0.7. The box tips
            // its front up by 25 degrees, and the tubes use 65 because 90 would lay them level and
            // 25 less gives the same upward tilt.
            Mesh(root, side < 0 ? "PodL" : "PodR", MeshLibrary.Combine("MortarPod",
                (MeshLibrary.Box(new Vector3(0.5f, 0.5f, 1.2f)), MeshLibrary.Place(new Vector3(0.7f * side, 0.55f, 0.05f), new Vector3(-25, 0, 0), Vector3.One)),
                (MeshLibrary.Cylinder(0.09f, 0.2f, 8), MeshLibrary.Place(new Vector3(0.6f * side, 0.85f, 0.62f), new Vector3(65, 0, 0), Vector3.One)),
                (MeshLibrary.Cylinder(0.09f, 0.2f, 8), MeshLibrary.Place(new Vector3(0.8f * side, 0.85f, 0.62f), new Vector3(65, 0, 0), Vector3.One))));
        }
        // The muzzles get no rotation, so they face level along the root's +z; the pods' tilt
        // exists only in the meshes.
        Weapon<MissileLauncher>(root, "MuzzleL", new Vector3(-0.7f, 0.85f, 0.9f), info, new Color(1f, 0.6f, 0.2f));
        Weapon<MissileLauncher>(root, "MuzzleR", new Vector3(0.7f, 0.85f, 0.9f), info, new Color(1f, 0.6f, 0.2f));
        AimLine(root, new Vector3(0, 0.5f, 0.7f));
    }

    // a drum with a rotary barrel cluster on each cheek
    private static void BuildVulcan(SceneObject root, WeaponInfo info)
    {
        Root(root);
        Mesh(root, "Drum", MeshLibrary.Combine("VulcanDrum",
            (MeshLibrary.Cylinder(0.55f, 0.6f, 16), MeshLibrary.Place(new Vector3(0, 0.3f, 0), Vector3.One)),
            (MeshLibrary.Box(new Vector3(0.5f, 0.3f, 0.5f)), MeshLibrary.Place(new Vector3(0, 0.7f, -0.15f), Vector3.One))));
        foreach (float side in new[] { -1f, 1f })
        {
            var parts = new List<(Mesh, Matrix4x4)>
            {
                (MeshLibrary.Cylinder(0.2f, 0.4f, 12), MeshLibrary.Place(new Vector3(0.62f * side, 0.35f, 0.2f), new Vector3(90, 0, 0), Vector3.One)),
            };
            for (int b = 0; b < 4; b++)
            {
                // Quarter turns put the four barrels on a circle of radius 0.1 around the gun's
                // axis. On the right gun, b = 0 gives x 0.72, y 0.35 and b = 1 gives x 0.62, y
                // 0.45.
                float a = b * MathF.PI / 2f;
                parts.Add((MeshLibrary.Cylinder(0.045f, 1.1f, 6), MeshLibrary.Place(
                    new Vector3(0.62f * side + MathF.Cos(a) * 0.1f, 0.35f + MathF.Sin(a) * 0.1f, 0.85f), new Vector3(90, 0, 0), Vector3.One)));
            }
            Mesh(root, side < 0 ? "GunL" : "GunR", MeshLibrary.Combine("VulcanGun", parts.ToArray()));
        }
        // The barrels are 1.1 long and centred at z 0.85, so they end at 1.4; the muzzle sits 0.1
        // beyond, keeping the flash clear of them.
        Weapon<Vulcan>(root, "MuzzleL", new Vector3(-0.62f, 0.35f, 1.5f), info, new Color(1f, 0.85f, 0.4f));
        Weapon<Vulcan>(root, "MuzzleR", new Vector3(0.62f, 0.35f, 1.5f), info, new Color(1f, 0.85f, 0.4f));
        AimLine(root, new Vector3(0, 0.35f, 0.6f));
    }

    // a fuel sphere on the back feeding one wide nozzle
    private static void BuildFlame(SceneObject root, WeaponInfo info)
    {
        Root(root);
        // The nozzle widens from 0.12 to 0.28 and spans z 0.5 to 1.2, where the torus rims its
        // mouth. Moving the nozzle means moving the rim, the muzzle and the aim line too.
        Mesh(root, "Body", MeshLibrary.Combine("FlameBody",
            (MeshLibrary.Box(new Vector3(0.9f, 0.45f, 0.9f)), MeshLibrary.Place(new Vector3(0, 0.25f, 0.1f), Vector3.One)),
            (MeshLibrary.Sphere(0.45f, 10, 14), MeshLibrary.Place(new Vector3(0, 0.55f, -0.45f), Vector3.One)),
            (MeshLibrary.Frustum(0.12f, 0.28f, 0.7f, 14), MeshLibrary.Place(new Vector3(0, 0.3f, 0.85f), new Vector3(90, 0, 0), Vector3.One)),
            (MeshLibrary.Torus(0.3f, 0.04f, 16, 6), MeshLibrary.Place(new Vector3(0, 0.3f, 1.2f), new Vector3(90, 0, 0), Vector3.One))));
        Weapon<Flame>(root, "Muzzle", new Vector3(0, 0.3f, 1.35f), info, new Color(1f, 0.55f, 0.1f));
        AimLine(root, new Vector3(0, 0.3f, 1.2f));
    }

    // a slim emitter barrel through a spinning coil ring
    private static void BuildLaser(SceneObject root, WeaponInfo info, SoundLibrary sounds)
    {
        Root(root);
        Mesh(root, "Housing", MeshLibrary.Combine("LaserHousing",
            (MeshLibrary.Cylinder(0.45f, 0.35f, 18), MeshLibrary.Place(new Vector3(0, 0.2f, 0), Vector3.One)),
            (MeshLibrary.Cylinder(0.08f, 1.6f, 8), MeshLibrary.Place(new Vector3(0, 0.45f, 0.75f), new Vector3(90, 0, 0), Vector3.One)),
            (MeshLibrary.Sphere(0.14f, 8, 10), MeshLibrary.Place(new Vector3(0, 0.45f, 1.55f), Vector3.One))));
        // Kept as its own object, placed by its transform instead of being merged into the
        // housing, so its pivot is the ring's centre and it can be turned without moving the
        // barrel.
        Mesh(root, "Coil", MeshLibrary.Torus(0.32f, 0.07f, 24, 8), new Vector3(0, 0.45f, 0.55f), new Vector3(90, 0, 0));
        var laser = Weapon<Combat.Laser>(root, "Muzzle", new Vector3(0, 0.45f, 1.75f), info, new Color(0.4f, 1f, 1f));
        // The refill rate is optional in the data but required for this top: a missing value
        // throws here, when the top is built, not at registration.
        laser.reloadSpeed = info.ReloadSpeed!.Value;
        laser.overheatSoundd = sounds.Get(SoundNames.WeaponOverheat);
        AimLine(root, new Vector3(0, 0.45f, 1.6f));
    }

    // a curved shield plate with three short barrels splayed through it
    private static void BuildSpread(SceneObject root, WeaponInfo info)
    {
        Root(root);
        Mesh(root, "Mount", MeshLibrary.Box(new Vector3(0.8f, 0.4f, 0.8f)), new Vector3(0, 0.2f, -0.1f), Vector3.Zero);
        // The outer plates are set back to z 0.42 and yawed 25 degrees outwards, which bends three
        // flat boxes into a curve.
        Mesh(root, "Shield", MeshLibrary.Combine("SpreadShield",
            (MeshLibrary.Box(new Vector3(0.7f, 0.7f, 0.1f)), MeshLibrary.Place(new Vector3(-0.62f, 0.4f, 0.42f), new Vector3(0, -25, 0), Vector3.One)),
            (MeshLibrary.Box(new Vector3(0.7f, 0.7f, 0.1f)), MeshLibrary.Place(new Vector3(0, 0.4f, 0.55f), Vector3.One)),
            (MeshLibrary.Box(new Vector3(0.7f, 0.7f, 0.1f)), MeshLibrary.Place(new Vector3(0.62f, 0.4f, 0.42f), new Vector3(0, 25, 0), Vector3.One))));
        // Yaw and muzzle name are matched by index, so both arrays and the loop bound must change
        // together.
        float[] yaw = [-15f, 0f, 15f];
        string[] names = ["MuzzleL", "MuzzleC", "MuzzleR"];
        for (int i = 0; i < 3; i++)
        {
            // The unit direction of this barrel in the ground plane: for yaw 15 it is about (0.26,
            // 0, 0.97).
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, yaw[i], 0));
            // The barrel is 0.6 long and centred 0.35 along dir, so it ends at 0.65; the muzzle
            // below is put at 0.75, just past the tip.
            Mesh(root, "Barrel" + i, MeshLibrary.Cylinder(0.07f, 0.6f, 8), new Vector3(0, 0.4f, 0.45f) + dir * 0.35f, new Vector3(90, yaw[i], 0));
            var w = Weapon<Combat.Spread>(root, names[i], new Vector3(0, 0.4f, 0.45f) + dir * 0.75f, info, new Color(1f, 1f, 0.5f));
            // Placing the muzzle along dir does not turn it; without this rotation the three would
            // all face straight ahead.
            w.Transform.LocalRotation = Rotation.Euler(0, yaw[i], 0);
        }
        // Raised to 0.75, the height of the shield's top edge, unlike the other tops, where the
        // line starts in front of the parts.
        AimLine(root, new Vector3(0, 0.75f, 0.6f));
    }

    // a heavy block turret, one long thick barrel and a mantlet plate
    private static void BuildCanon(SceneObject root, WeaponInfo info, SoundLibrary sounds)
    {
        Root(root);
        Mesh(root, "Turret", MeshLibrary.Combine("CanonTurret",
            (MeshLibrary.Box(new Vector3(1.2f, 0.6f, 1.4f)), MeshLibrary.Place(new Vector3(0, 0.3f, -0.1f), Vector3.One)),
            (MeshLibrary.Box(new Vector3(0.9f, 0.5f, 0.15f)), MeshLibrary.Place(new Vector3(0, 0.35f, 0.65f), Vector3.One)),
            (MeshLibrary.Box(new Vector3(0.5f, 0.25f, 0.5f)), MeshLibrary.Place(new Vector3(-0.3f, 0.7f, -0.3f), Vector3.One))));
        // The barrel runs from z 0.65, at the mantlet, to 2.45, and the thicker collar covers its
        // end from 2.25 to 2.55. The muzzle at 2.7 clears both.
        Mesh(root, "Barrel", MeshLibrary.Combine("CanonBarrel",
            (MeshLibrary.Cylinder(0.13f, 1.8f, 12), MeshLibrary.Place(new Vector3(0, 0.38f, 1.55f), new Vector3(90, 0, 0), Vector3.One)),
            (MeshLibrary.Cylinder(0.19f, 0.3f, 12), MeshLibrary.Place(new Vector3(0, 0.38f, 2.4f), new Vector3(90, 0, 0), Vector3.One))));
        var canon = Weapon<Combat.Canon>(root, "Muzzle", new Vector3(0, 0.38f, 2.7f), info, new Color(1f, 0.8f, 0.45f));
        canon.reloadSound = sounds.Get(SoundNames.WeaponReload);
        AimLine(root, new Vector3(0, 0.38f, 2.5f));
    }

    private static void Root(SceneObject root) => root.AddComponent<CharacterTopAnimator>();

    /// <summary>
    /// For meshes whose parts were already placed in the root's space by Combine, so the object
    /// itself stays at the origin.
    /// </summary>
    private static void Mesh(SceneObject root, string name, Mesh mesh) => Mesh(root, name, mesh, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// Makes one visible child, with euler in degrees. The renderer, the look switch and the hit
    /// flash go on the same object, so a part added by other means would lack the last two.
    /// </summary>
    private static void Mesh(SceneObject root, string name, Mesh mesh, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject(root.Engine, name, true, root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = s_player;
        var look = o.AddComponent<CharacterMaterial>();
        look.playerMaterial = s_player;
        look.enemyMaterial = s_enemy;
        o.AddComponent<DestructibleFlashRenderer>();
    }

    /// <summary>
    /// Creates a muzzle child that is both flash sprite and weapon, so moving it moves both. The
    /// weapon is returned for callers to set what only their type has, such as a sound, or to turn
    /// the muzzle.
    /// </summary>
    internal static T Weapon<T>(SceneObject root, string name, Vector3 position, WeaponInfo info, Color flash)
        where T : Weapon, new()
    {
        var o = new SceneObject(root.Engine, name, true, root.Transform);
        o.Transform.LocalPosition = position;
        var muzzle = o.AddComponent<SpriteRenderer>();
        muzzle.Sprite = "muzzleFlash";
        muzzle.Billboard = true;
        muzzle.Additive = true;
        muzzle.Color = flash;
        muzzle.Size = new Vector2(0.7f, 0.7f);
        var weapon = o.AddComponent<T>();
        // Each muzzle gets the full figures, not a share: with Ammo 20, both weapons of a
        // two-muzzle top are given 20. ReloadSpeed is left out because it may be null.
        weapon.info = info;
        weapon.weaponName = info.WeaponName;
        weapon.fireInterval = info.FireInterval;
        weapon.reloadTime = info.ReloadTime;
        weapon.ammo = info.Ammo;
        weapon.muzzle = muzzle;
        return weapon;
    }

    internal static SceneObject AimLine(SceneObject root, Vector3 position)
    {
        var o = new SceneObject(root.Engine, "AimLaser", true, root.Transform);
        o.Transform.LocalPosition = position;
        var line = o.AddComponent<LineRenderer>();
        line.Width = 0.04f;
        line.Color = new Color(0.16f, 0.52f, 0.84f);
        // A straight line needs just a start and an end point; their positions are not set here.
        line.SetPositionCount(2);
        o.AddComponent<aimLaser>().layerMask = AimLayers;
        return o;
    }
}
