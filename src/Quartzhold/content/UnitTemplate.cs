using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Content;

/// <summary>
/// The networked unit every player and bot is made of: control, health and assembly, network view and transform
/// view, nav-mesh agent, collision mesh, voice, and the shield bubble, drop pod, name label and minimap marker.
/// Body and top come later from their own templates, looked up by name when the unit is built.
/// </summary>
public static class UnitTemplate
{
    public const string Name = "Unit";

    public static void Register(TemplateRegistry templates, UnitsFile units) => templates.Register(new Template(Name, root => Build(root, units.Unit)));

    private static readonly Material s_shieldMaterial = new("UnitShield", Material.HologramAdditive)
    {
        Color = new Color(0.35f, 0.85f, 1f, 0.35f),
        Emission = new Color(0.2f, 0.6f, 1f, 1f),
    };

    private static readonly Material s_podMaterial = new("DropPod")
    {
        Color = new Color(0.75f, 0.8f, 0.85f, 1f),
        Emission = new Color(1f, 0.55f, 0.15f, 1f),
    };

    private static readonly Lazy<Mesh> s_podMesh = new(BuildPodMesh);

    private static void Build(SceneObject root, UnitInfo unit)
    {
        UnitLayers.EnsureNamed();
        root.Layer = GameBoot.DestructibleLayer;

        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkTransformView>();
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        agent.UpdateRotation = false;
        MeshCollider collider = root.AddComponent<MeshCollider>();
        collider.SetVertices(FatHull);
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        root.AddComponent<CharacterSetup>();

        SceneObject shield = Child(root, "Shield", Vector3.Zero, active: false);
        shield.AddComponent(new MeshRenderer { Mesh = MeshLibrary.Sphere(2.6f, 14, 20, "ShieldBubble"), Material = s_shieldMaterial });
        shield.AddComponent(new Combat.ShieldDisableDelay { delay = unit.ShieldSeconds });

        SceneObject pod = Child(root, "DropPod", Vector3.Zero, active: false);
        pod.AddComponent(new MeshRenderer { Mesh = s_podMesh.Value, Material = s_podMaterial });

        SceneObject label = Child(root, "PlayerName", new Vector3(0f, 4f, 0f), active: false);
        label.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        label.AddComponent<TextLabel>().Text = "";

        SceneObject indicatorObject = Child(root, "MapIndicator", new Vector3(0f, CharacterMapIndicator.LowHeight, 0f), active: true);
        SceneObject marker = Child(indicatorObject, "Marker", Vector3.Zero, active: false);
        SpriteRenderer sprite = marker.AddComponent(new SpriteRenderer { Sprite = "MapMarkerPlayer", Size = new Vector2(4f, 4f) });
        CharacterMapIndicator indicator = indicatorObject.AddComponent(new CharacterMapIndicator { marker = marker, markerSprite = sprite });
        AddShapeCues(marker, indicator);
        indicatorObject.SetLayerRecursively(UnitLayers.Minimap);

        var destructible = root.AddComponent(new Destructible { alive = false });
        PickupTemplates.AddDrops(root.Engine.Templates, destructible.spawnOnDestroyed);
        root.AddComponent(new CharacterControl
        {
            fatCollider = FatHull,
            smallCollider = SmallHull,
            rotateSpeed = unit.RotateSpeed,
            groundLayerMask = LayerMask.Of(Layers.Default, UnitLayers.Ground),
            spawnLayerMask = LayerMask.Of(Layers.Default, UnitLayers.Ground),
            // Sight rays must reach the units themselves (their own layer), not only what stands in the way.
            hitLayerMask = LayerMask.Of(Layers.Default, UnitLayers.Ground, GameBoot.DestructibleLayer),
            shield = shield,
            dropPod = pod,
            playerName = label,
            indicator = indicator,
        });
    }

    // The marker lies flat (its plane is its local x-y); the shapes' axis turns from y onto that plane's normal.
    private static readonly Quaternion s_flat = Rotation.Euler(90f, 0f, 0f);
    private static readonly Lazy<Mesh> s_ringCue = new(() => MeshLibrary.Torus(3.6f, 0.7f, 24, 6, "MarkerRing"));
    private static readonly Lazy<Mesh> s_triangleCue = new(() => MeshLibrary.Cylinder(4.8f, 0.2f, 3, "MarkerTriangle"));
    private static readonly Lazy<Mesh> s_diamondCue = new(() => MeshLibrary.Cylinder(4f, 0.2f, 4, "MarkerDiamond"));
    private static readonly Material s_friendlyCue = CueMaterial("MarkerFriendly", ColourPalette.ColourBlind.Friendly);
    private static readonly Material s_enemyCue = CueMaterial("MarkerEnemy", ColourPalette.ColourBlind.Enemy);
    private static readonly Material s_idleCue = CueMaterial("MarkerIdle", ColourPalette.ColourBlind.AiIdle);

    // flat colour: the map reads the shape, not its shading
    private static Material CueMaterial(string name, Color colour) => new(name, Material.Unlit) { Color = colour };

    // A ring for friends, a triangle for foes (idle or alert), a diamond for idle bots: the colour-blind palette shows them.
    private static void AddShapeCues(SceneObject marker, CharacterMapIndicator indicator)
    {
        indicator.shapes[(int)CharacterMapIndicator.Status.Friendly] = Cue(marker, "RingCue", s_ringCue.Value, s_friendlyCue);
        indicator.shapes[(int)CharacterMapIndicator.Status.Enemy] = Cue(marker, "TriangleCue", s_triangleCue.Value, s_enemyCue);
        indicator.shapes[(int)CharacterMapIndicator.Status.AIAlert] = Cue(marker, "AlertTriangleCue", s_triangleCue.Value, s_enemyCue);
        indicator.shapes[(int)CharacterMapIndicator.Status.AIIdle] = Cue(marker, "DiamondCue", s_diamondCue.Value, s_idleCue);
    }

    private static SceneObject Cue(SceneObject marker, string name, Mesh mesh, Material material)
    {
        SceneObject cue = Child(marker, name, new Vector3(0f, 0f, 0.3f), active: false);
        cue.Transform.LocalRotation = s_flat;
        cue.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return cue;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, bool active)
    {
        var child = new SceneObject(parent.Engine, name, active, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Collision hull of mech, tank and turret bodies: a wide low box.</summary>
    public static readonly Vector3[] FatHull = Box(new Vector3(1.6f, 0f, 1.6f), new Vector3(1.6f, 3f, 1.6f));

    /// <summary>Collision hull of the soldier: a narrow column.</summary>
    public static readonly Vector3[] SmallHull = Box(new Vector3(0.4f, 0f, 0.4f), new Vector3(0.4f, 2.1f, 0.4f));

    private static Vector3[] Box(Vector3 bottomHalf, Vector3 topHalf) =>
    [
        new(-bottomHalf.X, bottomHalf.Y, -bottomHalf.Z), new(bottomHalf.X, bottomHalf.Y, -bottomHalf.Z),
        new(-bottomHalf.X, bottomHalf.Y, bottomHalf.Z), new(bottomHalf.X, bottomHalf.Y, bottomHalf.Z),
        new(-topHalf.X, topHalf.Y, -topHalf.Z), new(topHalf.X, topHalf.Y, -topHalf.Z),
        new(-topHalf.X, topHalf.Y, topHalf.Z), new(topHalf.X, topHalf.Y, topHalf.Z),
    ];

    // A capsule standing on its nose cone with four fins around the tail.
    private static Mesh BuildPodMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshLibrary.Cylinder(1.1f, 3f, 16), MeshLibrary.Place(new Vector3(0f, 2.5f, 0f), Vector3.One)),
            (MeshLibrary.Sphere(1.1f, 8, 16), MeshLibrary.Place(new Vector3(0f, 4f, 0f), Vector3.One)),
            (MeshLibrary.Cone(1.1f, 1f, 16), MeshLibrary.Place(new Vector3(0f, 1f, 0f), new Vector3(180f, 0f, 0f), Vector3.One)),
        };
        for (int i = 0; i < 4; i++)
        {
            float yaw = 45f + 90f * i;
            Vector3 offset = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f)) * 1.3f;
            parts.Add((MeshLibrary.Box(new Vector3(0.12f, 1.4f, 0.7f)), MeshLibrary.Place(offset + new Vector3(0f, 4.2f, 0f), new Vector3(0f, yaw, 0f), Vector3.One)));
        }
        return MeshLibrary.Combine("DropPod", parts.ToArray());
    }
}
