using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// A convex collision shape on a scene object. It joins the physics world while enabled and leaves it when
/// disabled or destroyed; moving its object moves it before the next query.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly ColliderProxy Proxy;

    protected Collider() => Proxy = new ColliderProxy(this);

    /// <summary>A trigger reports enter/stay/exit instead of blocking; queries skip it unless asked (see <see cref="QueryTriggerInteraction"/>).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape from its object, in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public abstract ShapeKind Kind { get; }

    /// <summary>The physics world this collider is in while enabled, else null.</summary>
    public PhysicsWorld? World { get; private set; }

    /// <summary>World-space axis-aligned bounds of the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is not null)
                World.SyncTransforms();
            else
                Proxy.RefreshIfStale();
            Vector3 min = Proxy.Box.Min, max = Proxy.Box.Max;
            return Bounds.FromMinMax(min, max);
        }
    }

    protected override void OnEnable()
    {
        World = SceneObject.Engine.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected override void OnDisable()
    {
        World?.Remove(this);
        World = null;
    }

    /// <summary>Call after changing a shape parameter so the proxy is rebuilt before the next query.</summary>
    protected void ShapeChanged()
    {
        Proxy.ShapeDirty = true;
        World?.MarkDirty();
    }

    /// <summary>Fills the local shape and its world pose from the current transform.</summary>
    internal abstract void BuildShape(ref ShapeSupport shape, out Vector3 position, out Quaternion orientation);

    /// <summary>World position of <see cref="Center"/> and the object's world rotation.</summary>
    protected void WorldPose(out Vector3 position, out Quaternion orientation)
    {
        position = Transform.TransformPoint(_center);
        orientation = Transform.Rotation;
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
