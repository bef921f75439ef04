using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Content;

/// <summary>
/// Builders for the field devices a stage places from code: teleport doors, a tank's bumper, spawn boxes and
/// aim-override points, each a trigger (or a crate) with a simple hologram look.
/// </summary>
public static class FieldDeviceTemplates
{
    /// <summary>Inner size of a teleport door's trigger: wide and tall enough for a tank.</summary>
    public static readonly Vector3 DoorSize = new(4f, 4f, 1.5f);

    /// <summary>Edge length of a spawn box.</summary>
    public const float BoxSize = 1.2f;

    private static readonly Material s_doorMaterial = new("TeleportDoor", Material.HologramAdditive)
    {
        Color = new Color(0.35f, 0.7f, 1f, 0.6f),
        Emission = new Color(0.25f, 0.6f, 1f, 1f),
    };

    private static readonly Material s_exitMaterial = new("TeleportExit", Material.HologramAdditive)
    {
        Color = new Color(0.7f, 0.45f, 1f, 0.6f),
        Emission = new Color(0.6f, 0.3f, 1f, 1f),
    };

    private static readonly Material s_bumperMaterial = new("Bumper")
    {
        Color = new Color(0.35f, 0.35f, 0.38f, 1f),
        Emission = new Color(1f, 0.3f, 0.1f, 1f),
    };

    private static readonly Material s_boxMaterial = new("SpawnBox")
    {
        Color = new Color(0.45f, 0.5f, 0.55f, 1f),
        Emission = new Color(0.1f, 0.5f, 0.8f, 1f),
    };

    private static readonly Material s_aimMaterial = new("AimPoint", Material.HologramAdditive)
    {
        Color = new Color(1f, 0.3f, 0.3f, 0.5f),
        Emission = new Color(1f, 0.2f, 0.2f, 1f),
    };

    private static readonly Lazy<Mesh> s_doorFrame = new(BuildDoorFrame);
    private static readonly Lazy<Mesh> s_doorField = new(() => MeshLibrary.Box(new Vector3(DoorSize.X, DoorSize.Y, 0.05f), "TeleportField"));
    private static readonly Lazy<Mesh> s_box = new(() => MeshLibrary.Box(new Vector3(BoxSize), "SpawnBox"));
    private static readonly Lazy<Mesh> s_aimMarker = new(() => MeshLibrary.Torus(0.8f, 0.08f, 24, 6, "AimPoint"));

    /// <summary>
    /// A door at <paramref name="position"/> facing <paramref name="rotation"/> that carries a player's unit to
    /// <paramref name="target"/>; <paramref name="exitTrigger"/> marks a door out of an interior.
    /// </summary>
    public static Teleport TeleportDoor(Engine engine, Vector3 position, Quaternion rotation, Transform target,
        bool exitTrigger, bool disableSpawnPositonUpdate = false)
    {
        var door = new SceneObject(engine, exitTrigger ? "TeleportExit" : "TeleportEntry", active: false);
        door.Layer = Layers.IgnoreRaycast;
        door.Transform.SetPositionAndRotation(position, rotation);
        var trigger = door.AddComponent<BoxCollider>();
        trigger.Size = DoorSize;
        trigger.Center = new Vector3(0f, DoorSize.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        Material material = exitTrigger ? s_exitMaterial : s_doorMaterial;
        Look(door, s_doorFrame.Value, material, Vector3.Zero);
        Look(door, s_doorField.Value, material, new Vector3(0f, DoorSize.Y * 0.5f, 0f));
        Teleport teleport = door.AddComponent(new Teleport
        {
            target = target,
            exitTrigger = exitTrigger,
            disableSpawnPositonUpdate = disableSpawnPositonUpdate,
        });
        door.SetActive(true);
        return teleport;
    }

    /// <summary>A destination marker for a door: an empty object at <paramref name="position"/>.</summary>
    public static Transform DoorTarget(Engine engine, Vector3 position, string name = "TeleportTarget")
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>A ram on the front of <paramref name="carrier"/> (a tank's root), hurting only while <paramref name="active"/>.</summary>
    public static Bumper AddBumper(SceneObject carrier, Vector3 localPosition, Vector3 size, bool active = true)
    {
        var ram = new SceneObject(carrier.Engine, "Bumper", active: false, carrier.Transform);
        ram.Transform.LocalPosition = localPosition;
        var trigger = ram.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        Look(ram, MeshLibrary.Box(new Vector3(size.X, size.Y * 0.5f, 0.3f), "Bumper"), s_bumperMaterial, Vector3.Zero);
        Bumper bumper = ram.AddComponent(new Bumper { active = active });
        ram.SetActive(true);
        return bumper;
    }

    /// <summary>A crate dropped at <paramref name="position"/> that settles on <paramref name="groundLayerMask"/> below it.</summary>
    public static SpawnBox SpawnBox(Engine engine, Vector3 position, LayerMask groundLayerMask, AudioClip? audioClip = null)
    {
        var box = new SceneObject(engine, "SpawnBox", active: false);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(BoxSize);
        collider.Center = new Vector3(0f, BoxSize * 0.5f, 0f);
        Look(box, s_box.Value, s_boxMaterial, new Vector3(0f, BoxSize * 0.5f, 0f));
        SpawnBox spawnBox = box.AddComponent(new SpawnBox { groundLayerMask = groundLayerMask, audioClip = audioClip });
        box.SetActive(true);
        return spawnBox;
    }

    /// <summary>A round area at <paramref name="position"/> whose centre the first player's touch aim turns to while inside.</summary>
    public static triggerOverrideAim OverrideAimTrigger(Engine engine, Vector3 position, float radius)
    {
        var point = new SceneObject(engine, "OverrideAim", active: false);
        point.Layer = Layers.IgnoreRaycast;
        point.Transform.Position = position;
        var trigger = point.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        Look(point, s_aimMarker.Value, s_aimMaterial, new Vector3(0f, 0.1f, 0f));
        triggerOverrideAim aim = point.AddComponent<triggerOverrideAim>();
        point.SetActive(true);
        return aim;
    }

    private static void Look(SceneObject parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var look = new SceneObject(parent.Engine, mesh.Name, true, parent.Transform);
        look.Transform.LocalPosition = localPosition;
        look.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    // Two posts and a lintel around the field.
    private static Mesh BuildDoorFrame()
    {
        float w = DoorSize.X, h = DoorSize.Y, t = 0.3f;
        return MeshLibrary.Combine("TeleportFrame",
            (MeshLibrary.Box(new Vector3(t, h, t)), MeshLibrary.Place(new Vector3(-(w + t) * 0.5f, h * 0.5f, 0f), Vector3.One)),
            (MeshLibrary.Box(new Vector3(t, h, t)), MeshLibrary.Place(new Vector3((w + t) * 0.5f, h * 0.5f, 0f), Vector3.One)),
            (MeshLibrary.Box(new Vector3(w + 2f * t, t, t)), MeshLibrary.Place(new Vector3(0f, h + t * 0.5f, 0f), Vector3.One)));
    }
}
