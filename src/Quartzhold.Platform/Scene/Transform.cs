/*
 * Keeps a tree of placements in which the local values are the source and the world values a
 * cache. Setters store local values, converting world input through the parent, and call
 * MarkDirty, which takes a new Version and marks the subtree stale. World getters call Refresh,
 * which updates stale ancestors first and then this transform. SetParent changes the links, keeps
 * root lists and scenes in step, and last tells the owning SceneObject so it can recheck whether
 * it is active.
 */
using System.Numerics;

namespace Quartzhold.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are cached and
/// recomputed only after a change to this transform or an ancestor.
/// </summary>
public sealed class Transform : Component
{
    // Shared by every engine of the process (a client beside its embedded server), so taken atomically: a lost
    // update could hand a moved transform the version its collider already has.
    private static int s_changeStamp;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// When this is true it is true for every descendant as well: Refresh cleans ancestors first,
    /// and a newly linked child is marked dirty. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Changes whenever the world placement of this transform may have changed (for caches such as physics proxies).</summary>
    public int Version { get; private set; }

    /// <summary>The latest <see cref="Version"/> handed out to any transform: unchanged means nothing has moved.</summary>
    internal static int ChangeStamp => Volatile.Read(ref s_changeStamp);

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy. A link is stored on both sides, so code that adds here must also
    /// set the child's parent, as the SceneObject constructor does with SetParentRaw.
    /// </summary>
    internal List<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            // Under an unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is stored as
            // local (2, 0, 0).
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            // Refresh forms world = parent * local, so the parent's inverse has to stand on the
            // left to solve for local.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Platform.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        // One call after both writes takes a single new Version, where SetPositionAndRotation
        // takes two.
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, then rotation, then scale. An axis
        // with zero scale yields 0 through SafeDiv.
        Vector3 p = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(SafeDiv(p.X, _lossyScale.X), SafeDiv(p.Y, _lossyScale.Y), SafeDiv(p.Z, _lossyScale.Z));
    }

    /// <summary>
    /// Applies rotation only, so the length of the vector is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // With row vectors the leftmost factor acts first, giving scale, rotation, translation
            // as in TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) *
                   Matrix4x4.CreateTranslation(_position);
        }
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so (0, 0, 1) moves one world unit along Forward
    /// even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes, or the world axes when <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Platform.Rotation.Euler(eulerDegrees);
        // The right factor of a quaternion product acts first. With q on the left the turn follows
        // the existing rotation and uses world axes; with q on the right it uses the object's own
        // axes.
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 dir = worldPoint - Position;
        // The limit is on the squared length, so a target within about 1e-6 units gives no usable
        // direction and the rotation stays.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Platform.Rotation.LookRotation(dir, up);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept,
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // keep Root looping forever. The check precedes all changes, so a refused call leaves the
        // tree intact.
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        }

        // Read while the old parent is still linked; a stale cache refreshed after the switch
        // would be computed from the new parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        SceneObject owner = SceneObject;
        bool wasActive = owner.ActiveInHierarchy;
        // An object is listed either among its scene's roots or among its parent's children, so it
        // leaves the old list before joining the new one.
        if (_parent is null)
            owner.Scene?.RemoveRoot(owner);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
            owner.Engine.Scenes.AdoptRoot(owner, owner.Scene);
        else
        {
            parent._children.Add(this);
            owner.MoveToScene(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, because the cached world values came from
        // the old parent. It precedes OnParentChanged so that activation callbacks read the new
        // placement.
        MarkDirty();
        owner.OnParentChanged(wasActive);
    }

    /// <summary>
    /// Sets the upward link only. The caller must add to the child list and set scene and active
    /// state itself.
    /// </summary>
    internal void SetParentRaw(Transform parent)
    {
        _parent = parent;
        MarkDirty();
    }

    /// <summary>
    /// Looks at direct children only and returns the first match in child order.
    /// </summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].Name == childName)
                return _children[i];
        }
        return null;
    }

    /// <summary>
    /// Also true when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    private void MarkDirty()
    {
        // Taken before the early return, so Version changes on each call even if nobody read the
        // world values in between. The counter wraps on overflow, so compare versions for
        // equality, not order.
        Version = Interlocked.Increment(ref s_changeStamp);
        if (_worldDirty)
            return; // every descendant of a dirty transform is already dirty
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version = Interlocked.Increment(ref s_changeStamp);
        // A child can still be dirty under a refreshed parent if nobody read it. The walk may end
        // there, as its own subtree is dirty too.
        if (_worldDirty)
            return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Recurses up to the nearest clean ancestor, so the parent's cached fields can be read
            // directly below.
            _parent.Refresh();
            // With the parent at (10, 0, 0), scale 2 and turned 90 degrees about Y, local (0, 0,
            // 1) is scaled to (0, 0, 2), rotated to (2, 0, 0) and ends at (12, 0, 0).
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            // Multiplied per axis without regard to rotation, so the skew of a rotated child under
            // an unevenly scaled parent is not represented.
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Keeps infinity and NaN out of local values when a scale axis is zero: 3 over 2 gives 1.5, 3
    /// over 0 gives 0. SetParent therefore cannot keep the world scale on such an axis.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
