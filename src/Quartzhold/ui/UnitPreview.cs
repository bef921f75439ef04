using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The chosen body carrying the chosen top, turning slowly on the menu table while the unit selection screen is
/// up. It is only two meshes: the body and top templates are built once into a holder that is never switched on
/// (so none of their behaviours, colliders or network parts ever run) and their renderers are folded into one
/// mesh each. The choice is followed by watching the selection's statics, so every way of choosing is seen.
/// </summary>
public sealed class UnitPreview : Behaviour, IUpdatable
{
    /// <summary>Degrees a second the preview turns.</summary>
    public const float TurnSpeed = 25f;

    public const float Scale = 3.6f;

    /// <summary>Where the preview stands on the menu table: right of the selection rows, clear of the buttons.</summary>
    public static readonly Vector3 TablePoint = new(35f, 0f, -14f);

    /// <summary>Offset from the follow camera's menu anchor when a stage's camera carries the menus.</summary>
    public static readonly Vector3 AnchorOffset = new(6f, -3f, 0f);

    private static readonly Material s_body = new("PreviewBody", Material.HologramAdditive)
    {
        Color = new Color(0.45f, 0.85f, 1f, 0.8f),
        Emission = new Color(0.25f, 0.65f, 1f),
        EdgeGlow = 1.6f,
    };

    private static readonly Material s_top = new("PreviewTop", Material.HologramAdditive)
    {
        Color = new Color(0.7f, 0.95f, 1f, 0.9f),
        Emission = new Color(0.35f, 0.8f, 1f),
        EdgeGlow = 1.8f,
    };

    private readonly Dictionary<CharacterSetup.Legs, (Mesh Mesh, Matrix4x4? Mount)> _bodies = new();
    private readonly Dictionary<CharacterSetup.Tops, Mesh> _tops = new();
    private TemplateRegistry? _templates;

    private SceneObject? _root;
    private MeshRenderer? _bodyRenderer;
    private MeshRenderer? _topRenderer;
    private float _yaw;

    /// <summary>The shown preview's root, null while the screen is closed.</summary>
    public SceneObject? Root => _root is { IsDestroyed: false } r ? r : null;

    public CharacterSetup.Legs ShownLegs { get; private set; }

    public CharacterSetup.Tops ShownTop { get; private set; }

    /// <summary>The body has a mount and the top stands on it (the soldier carries its own rifle instead).</summary>
    public bool TopShown => _topRenderer is { SceneObject.ActiveSelf: true };

    public MeshRenderer? BodyRenderer => _bodyRenderer;

    public MeshRenderer? TopRenderer => _topRenderer;

    protected override void OnEnable()
    {
        Engine engine = SceneObject.Engine;
        var root = new SceneObject(engine, "UnitPreview");
        root.Transform.LocalScale = new Vector3(Scale);
        var body = new SceneObject(engine, "Body", parent: root.Transform);
        _bodyRenderer = body.AddComponent(new MeshRenderer { Material = s_body });
        var top = new SceneObject(engine, "Top", parent: root.Transform);
        _topRenderer = top.AddComponent(new MeshRenderer { Material = s_top });
        _root = root;
        _yaw = 0f;
        Place();
        Show(CharacterSelection.currentLegs, CharacterSelection.currentTops);
    }

    protected override void OnDisable()
    {
        if (_root is { IsDestroyed: false } root)
            SceneObject.DestroyImmediate(root);
        _root = null;
        _bodyRenderer = _topRenderer = null;
    }

    // hot path: once per frame while the screen is up
    public void OnUpdate()
    {
        if (_root is not { IsDestroyed: false } root)
            return;
        if (CharacterSelection.currentLegs != ShownLegs || CharacterSelection.currentTops != ShownTop)
            Show(CharacterSelection.currentLegs, CharacterSelection.currentTops);
        _yaw = (_yaw + TurnSpeed * SceneObject.Engine.Clock.unscaledDeltaTime) % 360f;
        root.Transform.Rotation = Rotation.Euler(0f, _yaw, 0f);
    }

    private void Place()
    {
        if (_root is null)
            return;
        if (CameraFollowPlayer.playerCameraFollow?.UIPosition is { } anchor)
            _root.Transform.Position = anchor.Position + Vector3.Transform(AnchorOffset, anchor.Rotation);
        else
            _root.Transform.Position = TablePoint;
    }

    private void Show(CharacterSetup.Legs legs, CharacterSetup.Tops top)
    {
        ShownLegs = legs;
        ShownTop = top;
        if (_bodyRenderer is null || _topRenderer is null)
            return;
        (Mesh bodyMesh, Matrix4x4? mount) = BodyOf(legs);
        _bodyRenderer.Mesh = bodyMesh;
        if (mount is { } m && TopOf(top) is { } topMesh)
        {
            _topRenderer.Mesh = topMesh;
            Matrix4x4.Decompose(m, out _, out Quaternion rotation, out Vector3 position);
            _topRenderer.Transform.SetLocalPositionAndRotation(position, rotation);
            _topRenderer.SceneObject.SetActive(true);
        }
        else
        {
            _topRenderer.SceneObject.SetActive(false);
        }
    }

    private (Mesh Mesh, Matrix4x4? Mount) BodyOf(CharacterSetup.Legs legs)
    {
        if (_bodies.TryGetValue(legs, out var known))
            return known;
        Matrix4x4? mount = null;
        Mesh mesh = Fold(CharacterSetup.LegTemplateNames[(int)legs], root =>
        {
            if (root.GetComponent<CharacterBodyBase>()?.GetMount is { } point)
                mount = point.LocalToWorld;
        });
        return _bodies[legs] = (mesh, mount);
    }

    private Mesh? TopOf(CharacterSetup.Tops top)
    {
        if (!_tops.TryGetValue(top, out Mesh? mesh))
            _tops[top] = mesh = Fold(CharacterSetup.TopTemplateNames[(int)top], null);
        return mesh;
    }

    // Parts the template leaves switched off (flashes, pods, effects) are not part of the look.
    private static bool ShownWithin(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null && !ReferenceEquals(at, root); at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf)
                return false;
        }
        return true;
    }

    // Builds a template under a holder that stays off and keeps only its look, in the template root's frame.
    private Mesh Fold(string templateName, Action<SceneObject>? inspect)
    {
        Engine engine = SceneObject.Engine;
        if (_templates is null)
        {
            UnitsFile units = UnitsLoader.For(engine);
            _templates = new TemplateRegistry();
            LegsTemplates.Register(_templates, units);
            TopTemplates.Register(_templates, SoundTemplates.Library, units);
        }
        var holder = new SceneObject(engine, "PreviewBuild", active: false);
        try
        {
            SceneObject built = _templates.Get(templateName).Instantiate(holder.Transform);
            inspect?.Invoke(built);
            var renderers = new List<MeshRenderer>();
            built.GetComponentsInChildren(renderers, includeInactive: true);
            var parts = new List<(Mesh, Matrix4x4)>(renderers.Count);
            foreach (MeshRenderer r in renderers)
            {
                if (r.Mesh is { } mesh && ShownWithin(r.Transform, built.Transform))
                    parts.Add((mesh, r.Transform.LocalToWorld));
            }
            return MeshLibrary.Combine("Preview" + templateName, parts.ToArray());
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
        }
    }
}
