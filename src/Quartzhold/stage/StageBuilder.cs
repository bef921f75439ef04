using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;
using Quartzhold.Units;
using Quartzhold.Content;

namespace Quartzhold.Stage;

/// <summary>Turns a checked <see cref="StageFile"/> into scene objects, lights it and bakes its nav mesh.</summary>
public static class StageBuilder
{
    public const string DestructibleLayerName = "Destructible";

    /// <summary>Builds <paramref name="file"/> into the current scene of <paramref name="engine"/>.</summary>
    public static StageLayout Build(Engine engine, StageFile file)
    {
        StageLayout layout = BuildGeometry(engine, file);
        BakeNavMesh(engine, layout);
        BuildObjects(engine, layout);
        return layout;
    }

    /// <summary>The first step of a build: the stage's boxes, props and water.</summary>
    public static StageLayout BuildGeometry(Engine engine, StageFile file, bool? day = null)
    {
        UnitLayers.EnsureNamed();
        if (Layers.LayerToName(LocalDestructible.DestructibleLayer).Length == 0)
            Layers.SetName(LocalDestructible.DestructibleLayer, DestructibleLayerName);

        var root = new SceneObject(engine, "Stage " + file.Name);
        var layout = new StageLayout(file, root) { Day = day ?? Matches.PhotonNetworkManager.instance?.dayMode ?? true };
        // Shot props sit in their group and layer, where the projectile collisions look for them.
        var sync = new SceneObject(engine, LocalDestructible.SyncGroupName);
        sync.Transform.SetParent(root.Transform, worldPositionStays: false);
        layout.SyncGroup = sync;

        var ground = new Material("StageGround") { Color = new Color(0.07f, 0.1f, 0.17f), Emission = new Color(0.01f, 0.03f, 0.06f), EdgeGlow = 0f };
        ground.SetFloat(ShaderNames.Grid, 2f);
        var wall = new Material("StageWall") { Color = new Color(0.13f, 0.2f, 0.32f), Emission = new Color(0.1f, 0.35f, 0.6f), EdgeGlow = 1f };
        var cover = new Material("StageCover") { Color = new Color(0.11f, 0.18f, 0.26f), Emission = new Color(0.08f, 0.3f, 0.45f), EdgeGlow = 1f };
        var target = new Material("StageTarget") { Color = new Color(0.35f, 0.16f, 0.08f), Emission = new Color(0.7f, 0.3f, 0.05f), EdgeGlow = 1f };
        var crate = new Material("StageDestructible") { Color = new Color(0.3f, 0.08f, 0.12f), Emission = new Color(0.6f, 0.1f, 0.2f), EdgeGlow = 1f };
        // Roofs are drawn see-through: the camera looks down through them at the units below.
        var roof = new Material("StageRoof", Material.HologramAdditive) { Color = new Color(0.12f, 0.35f, 0.6f, 0.5f), Emission = new Color(0.1f, 0.4f, 0.7f), EdgeGlow = 1f };

        int sceneViewId = 1;
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            if (!o.InVariant(layout.Day))
                continue;
            switch (o.Kind)
            {
                case StageObjectKind.Ground:
                    layout.ByKey[o.Key] = Box(engine, "Ground", o, UnitLayers.Ground, ground, root.Transform);
                    break;
                case StageObjectKind.Wall:
                    layout.ByKey[o.Key] = Box(engine, "Wall", o, Layers.Default, wall, root.Transform);
                    break;
                case StageObjectKind.Cover:
                    SceneObject coverBox = Box(engine, "Cover", o, Layers.Default, cover, root.Transform);
                    coverBox.AddComponent<culledRenderObject>();
                    layout.ByKey[o.Key] = coverBox;
                    break;
                case StageObjectKind.Roof:
                {
                    ReplaceTransparentShaderTrigger built = Roof(engine, o, roof, root.Transform);
                    layout.Roofs.Add(built);
                    layout.ByKey[o.Key] = built.SceneObject;
                    break;
                }
                case StageObjectKind.Target:
                {
                    SceneObject obj = Box(engine, "Target", o, LocalDestructible.DestructibleLayer, target, sync.Transform, active: false);
                    var prop = obj.AddComponent<LocalDestructible>();
                    prop.health = o.Health;
                    prop.explodeOnDestroy = o.ExplodeOnDestroy;
                    prop.hitIndicatorOffset = new Vector3(0f, o.Size.Y * 0.5f + 0.5f, 0f);
                    Campaign.SyncKey.Set(obj, o.Key);
                    layout.ByKey[o.Key] = obj;
                    obj.SetActive(o.StartActive);
                    layout.Targets.Add(prop);
                    break;
                }
                case StageObjectKind.Destructible:
                {
                    SceneObject obj = Box(engine, "Destructible", o, Layers.Default, crate, root.Transform, active: false);
                    // A scene view: the same fixed id on every client, owned by the room.
                    obj.AddComponent<NetworkView>().ViewId = sceneViewId++;
                    var health = obj.AddComponent<Destructible>();
                    health.maxHealth = (int)o.Health;
                    health.health = (int)o.Health;
                    health.explodeOnKilled = o.ExplodeOnDestroy;
                    health.renderers.Add(obj.GetComponent<MeshRenderer>()!);
                    layout.ByKey[o.Key] = obj;
                    obj.SetActive(true);
                    layout.Destructibles.Add(health);
                    break;
                }
            }
        }

        // the last stage's water height must not linger on a dry one
        if (file.Water is null)
            WaterLevel.PublishDry(engine);
        if (file.Water is { } w)
        {
            var water = new SceneObject(engine, "Water", active: false);
            water.Transform.SetParent(root.Transform, worldPositionStays: false);
            water.Transform.Position = new Vector3(0f, w.Height, 0f);
            water.Transform.LocalScale = new Vector3(w.SizeX, 1f, w.SizeZ);
            var look = water.AddComponent<MeshRenderer>();
            look.Mesh = WaterLevel.PlaneMesh;
            look.Material = new Material("StageWater", Material.Water) { Color = new Color(0.05f, 0.2f, 0.34f), Emission = new Color(0.02f, 0.12f, 0.3f), EdgeGlow = 0f };
            layout.Water = water.AddComponent<WaterLevel>();
            water.SetActive(true);
            // The water loop fades with the followed unit's height over this plane; a dry stage has none.
            if (engine.Templates.TryGet(SoundTemplates.WaterSoundFXName, out Template ambience))
                ambience.Instantiate(root.Transform);
        }
        return layout;
    }

    /// <summary>
    /// Walls and props a trigger switches on or off re-bake the nav mesh round them when they do, so units walk
    /// through a gate once it opens. Marked before the bake, which makes the marks' own first switch-on moot.
    /// </summary>
    private static void MarkSwitchedObstacles(StageLayout layout, LayerMask obstacles)
    {
        foreach (StageObject o in layout.File.Objects)
        {
            if (o.Trigger is not { } trigger)
                continue;
            foreach (string key in trigger.Enable.Concat(trigger.Disable))
            {
                if (layout.ByKey.TryGetValue(key, out SceneObject? obj) && obstacles.Contains(obj.Layer) &&
                    obj.GetComponent<Collider>() is { IsTrigger: false } && obj.GetComponent<NavMeshObstacle>() is null)
                    obj.AddComponent<NavMeshObstacle>();
            }
        }
    }

    /// <summary>
    /// The second step: the nav mesh baked from the ground and the obstacles built so far, the hologram's sphere and
    /// the lighting. A stage whose ground cannot be baked is refused like a bad file.
    /// </summary>
    public static void BakeNavMesh(Engine engine, StageLayout layout)
    {
        StageFile file = layout.File;
        LayerMask obstacles = LayerMask.Of(Layers.Default, LocalDestructible.DestructibleLayer);
        MarkSwitchedObstacles(layout, obstacles);
        if (engine.GetSystem<NavMeshWorld>().BakeFromColliders(LayerMask.Of(UnitLayers.Ground), obstacles) is { } bakeProblem)
            throw new StageFileException(file.FileName, "objects", bakeProblem);
        engine.ShaderGlobals.SetVector(ShaderNames.SectionPoint, new Vector4(file.Spawn.Position, 0f));
        engine.ShaderGlobals.SetFloat(ShaderNames.Radius, file.SectionRadius);
        engine.ShaderGlobals.SetFloat(ShaderNames.MaxRadius, file.SectionRadius + 2f);
        var env = new SceneObject(engine, "StageLighting", active: false);
        env.Transform.SetParent(layout.Root.Transform, worldPositionStays: false);
        StageLighting lighting = env.AddComponent<StageLighting>();
        // The base set lights whichever side a stage does not set apart: the arena sets its day, campaign stages their night.
        lighting.SetSets(file.NightLighting ?? file.Lighting, file.DayLighting ?? file.Lighting);
        lighting.city = file.City;
        lighting.lowPassSoundFilter = file.LowPassSoundFilter;
        env.AddComponent<RendererCuller>();
        env.SetActive(true);
        layout.Lighting = lighting;
        // lit at once, so everything built from here on sees the stage's light
        lighting.SetEnv();

        layout.Waypoints.Add(file.Spawn.Position);
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            if (!o.InVariant(layout.Day))
                continue;
            // Interiors are reached through doors, not on foot.
            if (o.Kind is StageObjectKind.Target or StageObjectKind.Destructible || (o.Kind == StageObjectKind.BotSpawn && !o.Interior))
                layout.Waypoints.Add(o.Position);
        }
    }

    /// <summary>The last step: units and devices, which settle on the ground or the nav mesh.</summary>
    public static void BuildObjects(Engine engine, StageLayout layout)
    {
        StageFile file = layout.File;
        SceneObject root = layout.Root;
        // Units and devices that settle on the ground or the nav mesh come after the bake.
        LayerMask groundMask = LayerMask.Of(Layers.Default, UnitLayers.Ground);
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            if (!o.InVariant(layout.Day))
                continue;
            Quaternion turn = Rotation.Euler(0f, o.RotationY, 0f);
            switch (o.Kind)
            {
                case StageObjectKind.Bot:
                {
                    // The room's creator makes the pool; a joiner gets the master's bots through the room.
                    if (!engine.GetSystem<NetworkClient>().IsOwnerOf(0))
                        break;
                    CharacterControl bot = Bot(engine, o, turn);
                    layout.ByKey[o.Key] = bot.SceneObject;
                    layout.Bots.Add(bot);
                    if (o.Bumper)
                        layout.Bumpers.Add(FieldDeviceTemplates.AddBumper(bot.SceneObject, BumperOffset, BumperSize));
                    break;
                }
                case StageObjectKind.BotSpawn:
                    Parent(BotSpawn.Create(engine, o.Position, turn, o.Legs, o.Top, o.Interior).SceneObject, root);
                    break;
                case StageObjectKind.Teleport:
                {
                    Transform destination = FieldDeviceTemplates.DoorTarget(engine, o.Target);
                    destination.SetParent(root.Transform, worldPositionStays: true);
                    Teleport door = FieldDeviceTemplates.TeleportDoor(engine, o.Position, turn, destination, o.Exit);
                    Parent(door.SceneObject, root);
                    layout.Doors.Add(door);
                    break;
                }
                case StageObjectKind.SpawnBox:
                    Parent(FieldDeviceTemplates.SpawnBox(engine, o.Position, groundMask, SoundTemplates.Library.Get(SoundNames.PickupSpawn)).SceneObject, root);
                    break;
                case StageObjectKind.AimTrigger:
                    Parent(FieldDeviceTemplates.OverrideAimTrigger(engine, o.Position, o.Radius).SceneObject, root);
                    break;
                case StageObjectKind.RouteLine:
                    layout.RouteLines.Add(RouteLine(engine, o.Position, root));
                    break;
            }
        }
        if (file.RingOfFire)
        {
            layout.RingOfFire = CircleOfFire.Create(engine);
            // The ring's default size is for a far larger arena; it starts at this stage's edge, so it closes
            // on the players over the whole match rather than only near its end.
            float reach = GroundReach(layout.File, layout.Day);
            if (reach > 0f)
                layout.RingOfFire.circleSize = reach;
            Parent(layout.RingOfFire.SceneObject, root);
        }
        Campaign.CampaignStage.Build(engine, layout);
    }

    /// <summary>
    /// How far the stage's ground reaches from its centre across the floor: the farthest corner of its ground
    /// boxes (turned boxes by their half diagonal), 0 on a stage without ground.
    /// </summary>
    public static float GroundReach(StageFile file, bool day)
    {
        float reach = 0f;
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            if (o.Kind != StageObjectKind.Ground || !o.InVariant(day))
                continue;
            float halfX = o.Size.X / 2f, halfZ = o.Size.Z / 2f;
            if (o.RotationY % 90f != 0f)
            {
                // a turned box: no corner is farther than its centre plus its half diagonal
                float centre = MathF.Sqrt(o.Position.X * o.Position.X + o.Position.Z * o.Position.Z);
                reach = MathF.Max(reach, centre + MathF.Sqrt(halfX * halfX + halfZ * halfZ));
                continue;
            }
            if (MathF.Abs(o.RotationY % 180f) == 90f)
                (halfX, halfZ) = (halfZ, halfX);
            float x = MathF.Abs(o.Position.X) + halfX, z = MathF.Abs(o.Position.Z) + halfZ;
            reach = MathF.Max(reach, MathF.Sqrt(x * x + z * z));
        }
        return reach;
    }

    /// <summary>Where a bot's bumper sits, in front of the body at the height of a soldier.</summary>
    public static readonly Vector3 BumperOffset = new(0f, 1f, 2.3f);

    public static readonly Vector3 BumperSize = new(3.4f, 2f, 1.2f);

    private static NavMeshLineRenderer RouteLine(Engine engine, Vector3 position, SceneObject root)
    {
        var obj = new SceneObject(engine, "RouteLine", active: false);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.Position = position;
        obj.AddComponent(new LineRenderer { Width = 0.25f, Color = new Color(0.3f, 0.9f, 1f, 0.7f) });
        NavMeshLineRenderer line = obj.AddComponent<NavMeshLineRenderer>();
        obj.SetActive(true);
        return line;
    }

    private static void Parent(SceneObject obj, SceneObject root) => obj.Transform.SetParent(root.Transform, worldPositionStays: true);

    // A room object created by the room's creator, as every AI unit is; a dormant one waits dead for a spawn point.
    private static CharacterControl Bot(Engine engine, StageObject o, Quaternion facing)
    {
        SceneObject obj = engine.GetSystem<NetworkClient>().InstantiateRoomObject(UnitTemplate.Name, o.Position, facing)
            ?? throw new InvalidOperationException("The room refused to create a bot of the stage's pool.");
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.AI;
        unit.currentBase = o.Legs;
        unit.currentTop = o.Top;
        unit.startPositon = o.Position;
        if (o.Alive)
            unit.EnableCharacter(o.Legs, o.Top, o.Position, facing, 1f);
        return unit;
    }

    // A see-through roof with a trigger volume from the ground up to its underside: a player under it hides it.
    private static ReplaceTransparentShaderTrigger Roof(Engine engine, StageObject o, Material material, Transform parent)
    {
        SceneObject obj = Box(engine, "Roof", o, Layers.Default, material, parent, active: false);
        var roof = obj.AddComponent<ReplaceTransparentShaderTrigger>();
        obj.SetActive(true);
        float under = MathF.Max(o.Position.Y - o.Size.Y * 0.5f, RoofTriggerMinHeight);
        var zone = new SceneObject(engine, "RoofZone", active: false) { Layer = Layers.IgnoreRaycast };
        zone.Transform.SetParent(parent, worldPositionStays: false);
        zone.Transform.Position = new Vector3(o.Position.X, under * 0.5f, o.Position.Z);
        zone.Transform.Rotation = Rotation.Euler(0f, o.RotationY, 0f);
        zone.Transform.LocalScale = new Vector3(o.Size.X, under, o.Size.Z);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = Vector3.One;
        trigger.IsTrigger = true;
        zone.AddComponent<TriggerParent>().parent = roof;
        zone.SetActive(true);
        return roof;
    }

    /// <summary>A roof's trigger reaches at least this high, so a roof lying low still notices a unit under it.</summary>
    public const float RoofTriggerMinHeight = 2f;

    private static SceneObject Box(Engine engine, string name, StageObject o, int layer, Material material, Transform parent, bool active = true)
    {
        var obj = new SceneObject(engine, name, active: false) { Layer = layer };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.Position = o.Position;
        obj.Transform.Rotation = Rotation.Euler(0f, o.RotationY, 0f);
        obj.Transform.LocalScale = o.Size;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var look = obj.AddComponent<MeshRenderer>();
        look.Mesh = MeshLibrary.Cube;
        look.Material = material;
        if (active)
            obj.SetActive(true);
        return obj;
    }
}
