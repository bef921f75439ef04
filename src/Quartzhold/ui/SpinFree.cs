using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Ui;

/// <summary>
/// The hologram globe (Earth, Moon or Mars) and the ship beside it on the menu table while the mission list is up.
/// They turn freely until the level select picks a mission, then ease round to face it. Only meshes: nothing of
/// them is networked or takes part in play.
/// </summary>
public sealed class SpinFree : Behaviour, IUpdatable
{
    public enum Planet { Earth = 0, Moon = 1, Mars = 2 }

    /// <summary>Degrees a second while turning freely.</summary>
    public const float FreeSpeed = 20f;

    /// <summary>How quickly the models close on their targets.</summary>
    public const float Ease = 3f;

    public const float GlobeRadius = 4.5f;

    public static readonly Vector3 GlobePoint = new(40f, 6f, -30f);
    public static readonly Vector3 ShipPoint = new(-50f, 4f, -2f);
    public const float ShipScale = 1.8f;

    public static bool spin { get => SpinFreeState.Current.spin; set => SpinFreeState.Current.spin = value; }
    public static Planet planet { get => SpinFreeState.Current.planet; set => SpinFreeState.Current.planet = value; }
    public static Vector3 shipTargetRotation { get => SpinFreeState.Current.shipTargetRotation; set => SpinFreeState.Current.shipTargetRotation = value; }
    public static float earthTargetRotation { get => SpinFreeState.Current.earthTargetRotation; set => SpinFreeState.Current.earthTargetRotation = value; }

    private static readonly Material[] s_planets =
    {
        new("HoloEarth", Material.HologramAdditive) { Color = new Color(0.3f, 0.7f, 1f, 0.6f), Emission = new Color(0.1f, 0.4f, 0.8f), EdgeGlow = 1.5f },
        new("HoloMoon", Material.HologramAdditive) { Color = new Color(0.75f, 0.82f, 0.9f, 0.6f), Emission = new Color(0.35f, 0.4f, 0.5f), EdgeGlow = 1.5f },
        new("HoloMars", Material.HologramAdditive) { Color = new Color(1f, 0.45f, 0.25f, 0.6f), Emission = new Color(0.6f, 0.18f, 0.08f), EdgeGlow = 1.5f },
    };

    private static readonly Material s_detail = new("HoloGlobeDetail", Material.HologramAdditive)
    {
        Color = new Color(0.6f, 0.9f, 1f, 0.5f),
        Emission = new Color(0.25f, 0.6f, 1f),
        EdgeGlow = 1.8f,
    };

    private static readonly Lazy<Mesh> s_globe = new(() => MeshLibrary.Sphere(GlobeRadius, 14, 24, "HoloGlobe"));
    private static readonly Lazy<Mesh> s_marker = new(BuildMarker);
    private static readonly Lazy<Mesh> s_ship = new(BuildShip);

    private SceneObject? _root;
    private Transform? _globe;
    private Transform? _ship;
    private MeshRenderer? _planetRenderer;
    private float _globeYaw;
    private float _shipYaw;

    /// <summary>The models' root while the screen is up.</summary>
    public SceneObject? Root => _root is { IsDestroyed: false } r ? r : null;

    /// <summary>The planet the globe shows now.</summary>
    public Planet Shown { get; private set; }

    public Transform? Globe => _globe;

    public Transform? Ship => _ship;

    public MeshRenderer? PlanetRenderer => _planetRenderer;

    protected override void OnEnable()
    {
        Engine engine = SceneObject.Engine;
        var root = new SceneObject(engine, "MenuGlobe");
        var globe = new SceneObject(engine, "Globe", parent: root.Transform);
        globe.Transform.Position = GlobePoint;
        _planetRenderer = globe.AddComponent(new MeshRenderer { Mesh = s_globe.Value, Material = s_planets[0] });
        // the marker turns with the globe, so the chosen mission's place comes round to face the table's edge
        var marker = new SceneObject(engine, "Marker", parent: globe.Transform);
        marker.AddComponent(new MeshRenderer { Mesh = s_marker.Value, Material = s_detail });
        var ship = new SceneObject(engine, "Ship", parent: root.Transform);
        ship.Transform.Position = ShipPoint;
        ship.Transform.LocalScale = new Vector3(ShipScale);
        ship.AddComponent(new MeshRenderer { Mesh = s_ship.Value, Material = s_detail });
        _root = root;
        _globe = globe.Transform;
        _ship = ship.Transform;
        Shown = Planet.Earth;
        ShowPlanet(planet);
    }

    protected override void OnDisable()
    {
        if (_root is { IsDestroyed: false } root)
            SceneObject.DestroyImmediate(root);
        _root = null;
        _globe = _ship = null;
        _planetRenderer = null;
    }

    // hot path: once per frame while the mission list is up
    public void OnUpdate()
    {
        if (_globe is null || _ship is null)
            return;
        SpinFreeState state = SpinFreeState.Current;
        if (state.planet != Shown)
            ShowPlanet(state.planet);
        float dt = SceneObject.Engine.Clock.unscaledDeltaTime;
        if (state.spin)
        {
            _globeYaw = (_globeYaw + FreeSpeed * dt) % 360f;
            _shipYaw = (_shipYaw - FreeSpeed * 0.5f * dt) % 360f;
            _globe.Rotation = Rotation.Euler(0f, _globeYaw, 0f);
            _ship.Rotation = Rotation.Euler(0f, _shipYaw, 0f);
            return;
        }
        float k = Math.Min(1f, dt * Ease);
        _globeYaw += DeltaAngle(_globeYaw, state.earthTargetRotation) * k;
        _globe.Rotation = Rotation.Euler(0f, _globeYaw, 0f);
        _ship.Rotation = Quaternion.Slerp(_ship.Rotation, Rotation.Euler(state.shipTargetRotation), k);
        _shipYaw = state.shipTargetRotation.Y;
    }

    private void ShowPlanet(Planet p)
    {
        Shown = p;
        if (_planetRenderer is not null)
            _planetRenderer.Material = s_planets[(int)p];
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }

    // A ring round the equator and a pin standing out of the side that faces the viewer at yaw 0.
    private static Mesh BuildMarker() => MeshLibrary.Combine("HoloGlobeMarker",
        (MeshLibrary.Torus(GlobeRadius * 1.15f, 0.08f, 40, 6), Matrix4x4.Identity),
        (MeshLibrary.Cylinder(0.15f, 2.2f, 8), MeshLibrary.Place(new Vector3(0f, 0f, -GlobeRadius - 1f), new Vector3(90f, 0f, 0f), Vector3.One)),
        (MeshLibrary.Sphere(0.45f, 6, 10), MeshLibrary.Place(new Vector3(0f, 0f, -GlobeRadius - 2.1f), Vector3.One)));

    // A long hull with a nose cone, swept wings, a tail fin and two engine pods.
    private static Mesh BuildShip() => MeshLibrary.Combine("HoloShip",
        (MeshLibrary.Box(new Vector3(1.1f, 0.7f, 4.2f)), Matrix4x4.Identity),
        (MeshLibrary.Cone(0.6f, 1.6f, 12), MeshLibrary.Place(new Vector3(0f, 0f, 2.9f), new Vector3(90f, 0f, 0f), Vector3.One)),
        (MeshLibrary.Box(new Vector3(5.2f, 0.12f, 1.4f)), MeshLibrary.Place(new Vector3(0f, 0f, -0.6f), Vector3.One)),
        (MeshLibrary.Box(new Vector3(0.12f, 1.2f, 1f)), MeshLibrary.Place(new Vector3(0f, 0.8f, -1.7f), Vector3.One)),
        (MeshLibrary.Cylinder(0.3f, 1.4f, 10), MeshLibrary.Place(new Vector3(1.6f, -0.1f, -1.2f), new Vector3(90f, 0f, 0f), Vector3.One)),
        (MeshLibrary.Cylinder(0.3f, 1.4f, 10), MeshLibrary.Place(new Vector3(-1.6f, -0.1f, -1.2f), new Vector3(90f, 0f, 0f), Vector3.One)));
}
