using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// Base of everything the host draws. While enabled and active it sits in the engine's <see cref="RenderWorld"/>
/// list of its kind, so the host never walks the scene.
/// </summary>
public abstract class Renderer : Behaviour
{
    private RenderWorld? _world;

    internal int RegistryIndex = -1;

    /// <summary>Per-renderer shader values ("_InstanceColor" and the like).</summary>
    public MaterialPropertyBlock Properties { get; } = new();

    /// <summary>The layer of the renderer's object, for camera culling masks.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The hit-flash colour: black is none, white is a full flash.</summary>
    public Color InstanceColor
    {
        get => Properties.GetColor(ShaderNames.InstanceColor);
        set => Properties.SetColor(ShaderNames.InstanceColor, value);
    }

    /// <summary>Local → world with the transform's scale.</summary>
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    protected RenderWorld? World => _world ??= OwnerOrNull?.Engine.GetSystem<RenderWorld>();

    protected override void OnEnable() => World?.Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
