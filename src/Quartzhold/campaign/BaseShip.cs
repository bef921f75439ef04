using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// The campaign's carrier hovering over the stage, with a rack of drop pods under its keel: one pod shows for
/// each life left in the master's shared pool.
/// </summary>
public sealed class BaseShip : Behaviour, IRoomCallbacks
{
    /// <summary>Pods on the rack: as many as the most lives a pool starts with.</summary>
    public const int PodCount = 5;

    public SceneObject[] dropPods = Array.Empty<SceneObject>();

    private NetworkClient? _net;
    private int _shown = int.MinValue;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>The enabled ship, none when disabled.</summary>
    public static BaseShip? instance { get => GameState.Current.Instance<BaseShip>(); private set => GameState.Current.SetInstance(value); }

    /// <summary>Where the enabled ship hovers, what the camera looks at while a body is chosen.</summary>
    public static Vector3 position => instance is { } ship ? ship.Transform.Position : Vector3.Zero;

    /// <summary>How many pods are on show.</summary>
    public int VisiblePods
    {
        get
        {
            int n = 0;
            foreach (SceneObject pod in dropPods)
                if (pod.ActiveSelf)
                    n++;
            return n;
        }
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this))
            GameState.Current.ClearInstance(this);
    }

    protected override void OnStart()
    {
        Net.AddCallbackTarget(this);
        ShowMasterLives();
    }

    protected override void OnDestroy() => Net.RemoveCallbackTarget(this);

    /// <summary>Hides every pod, then shows the first <paramref name="visibleAmmount"/>.</summary>
    public void UpdateDropPods(int visibleAmmount)
    {
        for (int i = 0; i < dropPods.Length; i++)
            dropPods[i].SetActive(i < visibleAmmount);
    }

    private void ShowMasterLives()
    {
        if (Net.CurrentRoom?.MasterClient is not { } master)
            return;
        int lives = ScoreExtensions.GetLives(master);
        if (lives == _shown)
            return;
        _shown = lives;
        UpdateDropPods(lives);
    }

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed) => ShowMasterLives();

    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => ShowMasterLives();

    // ---- the model ----

    private static readonly Material s_hull = new("BaseShipHull", Material.HologramAdditive)
    {
        Color = new Color(0.45f, 0.8f, 1f, 0.55f),
        Emission = new Color(0.25f, 0.6f, 1f, 1f),
    };

    private static readonly Material s_trim = new("BaseShipTrim", Material.HologramAdditive)
    {
        Color = new Color(0.9f, 0.97f, 1f, 0.8f),
        Emission = new Color(0.6f, 0.9f, 1f, 1f),
    };

    private static readonly Material s_pod = new("BaseShipPod", Material.HologramAdditive)
    {
        Color = new Color(1f, 0.7f, 0.25f, 0.85f),
        Emission = new Color(1f, 0.55f, 0.1f, 1f),
    };

    private static readonly Lazy<Mesh> s_hullMesh = new(BuildHull);
    private static readonly Lazy<Mesh> s_nacelle = new(() => MeshLibrary.Cylinder(0.9f, 5f, 16, "BaseShipNacelle"));
    private static readonly Lazy<Mesh> s_exhaust = new(() => MeshLibrary.Torus(0.9f, 0.12f, 20, 6, "BaseShipExhaust"));
    private static readonly Lazy<Mesh> s_podMesh = new(BuildPod);
    private static readonly Lazy<Mesh> s_rack = new(() => MeshLibrary.Box(new Vector3(0.3f, 0.3f, 9.5f), "BaseShipRack"));

    /// <summary>Builds the ship at <paramref name="at"/>, its nose along +z, its pods on show.</summary>
    public static BaseShip Create(Engine engine, Vector3 at, float yaw = 0f)
    {
        var root = new SceneObject(engine, "BaseShip", active: false);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(new Vector3(0f, yaw, 0f)));
        Part(root.Transform, "Hull", s_hullMesh.Value, s_hull, Vector3.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            // engines lie along the hull, the cylinder's axis turned from y to z
            Part(root.Transform, "Nacelle", s_nacelle.Value, s_hull, new Vector3(side * 3.4f, 0.2f, -2.5f), new Vector3(90f, 0f, 0f));
            Part(root.Transform, "Exhaust", s_exhaust.Value, s_trim, new Vector3(side * 3.4f, 0.2f, -5.05f), new Vector3(90f, 0f, 0f));
        }
        Part(root.Transform, "Rack", s_rack.Value, s_trim, new Vector3(0f, -1.05f, 0f));

        var pods = new SceneObject[PodCount];
        for (int i = 0; i < PodCount; i++)
        {
            float z = 3.6f - i * 1.8f;
            pods[i] = Part(root.Transform, "DropPod" + i, s_podMesh.Value, s_pod, new Vector3(0f, -1.9f, z)).SceneObject;
        }
        BaseShip ship = root.AddComponent<BaseShip>();
        ship.dropPods = pods;
        root.SetActive(true);
        return ship;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, true, parent);
        o.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    // A wedge of a hull: a long keel, a wider mid deck, a bridge tower and swept wings, read from above.
    private static Mesh BuildHull() => MeshLibrary.Combine("BaseShipHull",
        (MeshLibrary.Box(new Vector3(3.2f, 1.4f, 12f)), Matrix4x4.Identity),
        (MeshLibrary.Box(new Vector3(5.2f, 0.8f, 6f)), Matrix4x4.CreateTranslation(0f, 0.4f, -1.5f)),
        (MeshLibrary.Cone(1.6f, 3f, 4), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 7.5f)),
        (MeshLibrary.Box(new Vector3(1.6f, 1.6f, 2.4f)), Matrix4x4.CreateTranslation(0f, 1.4f, -2.8f)),
        (MeshLibrary.Box(new Vector3(9f, 0.25f, 2.2f)), Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(-1.8f, 0f, -3f)),
        (MeshLibrary.Box(new Vector3(9f, 0.25f, 2.2f)), Matrix4x4.CreateRotationY(-0.3f) * Matrix4x4.CreateTranslation(1.8f, 0f, -3f)));

    // A capsule-like pod: a body with a pointed nose down and a cap on top.
    private static Mesh BuildPod() => MeshLibrary.Combine("BaseShipPod",
        (MeshLibrary.Cylinder(0.45f, 1f, 12), Matrix4x4.Identity),
        (MeshLibrary.Cone(0.45f, 0.6f, 12), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.8f, 0f)),
        (MeshLibrary.Sphere(0.45f, 6, 12), Matrix4x4.CreateTranslation(0f, 0.5f, 0f)));
}
