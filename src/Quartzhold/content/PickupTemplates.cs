using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;

namespace Quartzhold.Content;

/// <summary>
/// The two network pickups killed mechs and tanks drop: a glowing green cross that repairs and a glowing amber star
/// that refills the special, each a trigger sphere on a network view.
/// </summary>
public static class PickupTemplates
{
    public const string HealthName = "HealthPickup";
    public const string SpecialName = "SpecialPickup";

    /// <summary>Radius of the pickups' trigger.</summary>
    public const float TriggerRadius = 1.5f;

    /// <summary>Height the hologram floats above the ground.</summary>
    public const float LookHeight = 1.2f;

    private static readonly Material s_healthMaterial = new("HealthPickup", Material.HologramAdditive)
    {
        Color = new Color(0.3f, 1f, 0.45f, 0.8f),
        Emission = new Color(0.2f, 1f, 0.35f, 1f),
    };

    private static readonly Material s_specialMaterial = new("SpecialPickup", Material.HologramAdditive)
    {
        Color = new Color(1f, 0.75f, 0.2f, 0.8f),
        Emission = new Color(1f, 0.6f, 0.1f, 1f),
    };

    private static readonly Material s_healthBlindMaterial = BlindMaterial("HealthPickupColourBlind", ColourPalette.ColourBlind.RepairPickup);
    private static readonly Material s_specialBlindMaterial = BlindMaterial("SpecialPickupColourBlind", ColourPalette.ColourBlind.SpecialPickup);

    private static Material BlindMaterial(string name, Color colour) => new(name, Material.HologramAdditive) { Color = colour.WithAlpha(0.8f), Emission = colour };

    private static readonly Lazy<Mesh> s_cross = new(BuildCross);
    private static readonly Lazy<Mesh> s_star = new(BuildStar);
    private static readonly Lazy<Mesh> s_ring = new(() => MeshLibrary.Torus(1.1f, 0.05f, 24, 6, "PickupRing"));

    /// <summary>Copies of each kind built ahead: the most of one kind standing at once in the 40-unit drill, with room to spare.</summary>
    public const int WarmCopies = 24;

    public static void Register(TemplateRegistry templates)
    {
        // dropped at deaths all match long: network copies are reused, and a busy match's share built at the first drop
        templates.Register(new Template(HealthName, BuildHealth) { Reused = true, ReusedAhead = WarmCopies });
        templates.Register(new Template(SpecialName, BuildSpecial) { Reused = true, ReusedAhead = WarmCopies });
    }

    /// <summary>Adds the registered pickups to a health component's drop list (nothing when they are not registered).</summary>
    public static void AddDrops(TemplateRegistry templates, List<Template> drops)
    {
        if (templates.TryGet(HealthName, out Template health))
            drops.Add(health);
        if (templates.TryGet(SpecialName, out Template special))
            drops.Add(special);
    }

    public static void BuildHealth(SceneObject root)
    {
        Collider trigger = Base(root, s_cross.Value, s_healthMaterial, s_healthBlindMaterial);
        root.AddComponent(new HealthPickup { triggerCollider = trigger });
    }

    public static void BuildSpecial(SceneObject root)
    {
        Collider trigger = Base(root, s_star.Value, s_specialMaterial, s_specialBlindMaterial);
        root.AddComponent(new SpecialPickup { triggerCollider = trigger });
    }

    private static Collider Base(SceneObject root, Mesh mesh, Material material, Material colourBlind)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.AddComponent<NetworkView>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, LookHeight, 0f);
        trigger.IsTrigger = true;
        var look = new SceneObject(root.Engine, "Hologram", true, root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, LookHeight, 0f);
        look.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        var ring = new SceneObject(root.Engine, "Ring", true, root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ring.AddComponent(new MeshRenderer { Mesh = s_ring.Value, Material = material });
        PaletteLook palette = root.AddComponent(new PaletteLook { standard = material, colourBlind = colourBlind });
        palette.renderers.Add(look.GetComponent<MeshRenderer>()!);
        palette.renderers.Add(ring.GetComponent<MeshRenderer>()!);
        return trigger;
    }

    // A plus sign standing upright, thick enough to read from above.
    private static Mesh BuildCross() => MeshLibrary.Combine("PickupCross",
        (MeshLibrary.Box(new Vector3(1.2f, 0.4f, 0.4f)), Matrix4x4.Identity),
        (MeshLibrary.Box(new Vector3(0.4f, 1.2f, 0.4f)), Matrix4x4.Identity),
        (MeshLibrary.Box(new Vector3(0.4f, 0.4f, 1.2f)), Matrix4x4.Identity));

    // Five cones around a small core, lying flat like a star seen from above.
    private static Mesh BuildStar()
    {
        var parts = new (Mesh, Matrix4x4)[6];
        parts[0] = (MeshLibrary.Sphere(0.35f, 8, 12), Matrix4x4.Identity);
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            Vector3 offset = Vector3.Transform(new Vector3(0f, 0f, 0.45f), Rotation.Euler(0f, yaw, 0f));
            parts[i + 1] = (MeshLibrary.Cone(0.22f, 0.6f, 8), MeshLibrary.Place(offset, new Vector3(90f, yaw, 0f), Vector3.One));
        }
        return MeshLibrary.Combine("PickupStar", parts);
    }
}
