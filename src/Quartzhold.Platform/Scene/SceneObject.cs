/*
 * Models one node of the scene tree: its components, its own active flag, and an effective flag
 * that also depends on its ancestors. Parent and child links live in the Transform, which calls
 * OnParentChanged after a move, while component callbacks and the destroy queue belong to the
 * Engine. A change of activity comes in through SetActive or OnParentChanged and runs in two
 * passes over the subtree, MarkActive for the flags and then RunActivation for the callbacks, tied
 * together by a pending flag on each object. The public Destroy methods only queue; the internal
 * ones act on the components at once.
 */
namespace Quartzhold.Platform;

/// <summary>
/// An object in a scene: name, tag, layer, active flag, a transform and components. New objects join the
/// scene that is being built, or the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf;
    /// <summary>
    /// Caches "own flag and parent active", so a read needs no walk up the tree.
    /// DeactivateForDestroy clears it and leaves _activeSelf as it was.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// Raised by MarkActive and cleared by RunActivation, so the callback pass skips an object
    /// whose state did not change or whose callbacks have already run in a nested switch.
    /// </summary>
    private bool _activationPending;
    private int _layer;

    public SceneObject(string name = "Object", bool active = true, Transform? parent = null)
        : this(Engine.Current, name, active, parent)
    {
    }

    public SceneObject(Engine engine, string name, bool active = true, Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        _activeSelf = active;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        // Set by hand because this constructor does not pass the transform to
        // Engine.ActivateComponent. DestroyComponentsNow therefore calls Engine.CallDestroy for it
        // even if the object was never active.
        Transform.IsCreated = true;

        if (parent is null)
        {
            engine.Scenes.AdoptRoot(this, null);
            // Written directly, without the two activation passes: the transform is the only
            // component so far, and AddComponent activates later ones itself.
            _activeInHierarchy = active;
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            // The links are made by hand rather than with SetParent, which would first take the
            // object out of a root list it has not joined. Scene and layer are copied from the
            // parent; a later change of the parent's Layer property does not reach the child.
            parent.Children.Add(Transform);
            Transform.SetParentRaw(parent);
            Layer = parent.SceneObject.Layer;
            // With active true under an inactive parent, ActiveSelf is true and ActiveInHierarchy
            // false until the parent is switched on.
            _activeInHierarchy = active && parent.SceneObject.ActiveInHierarchy;
        }
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyQueued { get; set; }

    /// <summary>Layer index 0…31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0…31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the layer on this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        // The range check in the setter runs before any child is visited, so a layer such as 32
        // throws with the whole tree unchanged.
        Layer = layer;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not the effective one. SetActive(true) under an inactive
        // parent thus records the flag and runs no callbacks; they follow when the parent becomes
        // active.
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        UpdateActiveInHierarchy(value && parentActive);
    }

    /// <summary>
    /// Transform.SetParent calls this after links, scene and placement are updated, passing the
    /// effective flag from before the move. An active object moved under an inactive parent gets
    /// now = false and its subtree is deactivated; a move between two active parents runs no
    /// callbacks.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now != wasActive)
            UpdateActiveInHierarchy(now);
    }

    // The whole subtree's flags change first, then the callbacks run depth-first, so a parent's OnEnable
    // already sees its children active.
    private void UpdateActiveInHierarchy(bool now)
    {
        if (_activeInHierarchy == now)
            return;
        MarkActive(now);
        RunActivation(now);
    }

    private void MarkActive(bool now)
    {
        // An object that already has the wanted state ends the walk, since its subtree matches
        // too. When a parent is switched on, a child whose own flag is off receives false, returns
        // here without a pending flag, and is later skipped by RunActivation with all below it.
        if (_activeInHierarchy == now)
            return;
        _activeInHierarchy = now;
        _activationPending = true;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            child.MarkActive(now && child._activeSelf);
        }
    }

    private void RunActivation(bool now)
    {
        if (!_activationPending)
            return;
        // Cleared before the callbacks, so that a SetActive made inside one of them can raise it
        // again and run its own pass.
        _activationPending = false;
        if (_activeInHierarchy != now)
            return; // a callback already switched this object back
        // Walked by index because a callback may add a component, which would make a foreach
        // throw.
        for (int i = 0; i < _components.Count; i++)
        {
            if (now)
                Engine.ActivateComponent(_components[i]);
            else if (_components[i] is Behaviour b)
                Engine.DeactivateBehaviour(b);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RunActivation(now);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.OwnerOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is attached already.");
        component.Attach(this);
        _components.Add(component);
        // The component is attached and listed by now, so code run by its activation can find it
        // with GetComponent. On an inactive object activation waits for RunActivation, which lets
        // Template set values on components before they start.
        if (_activeInHierarchy)
            Engine.ActivateComponent(component);
        return component;
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// T may be an interface, as the constraint is only "class". Flagged components must be skipped
    /// because DestroyComponentsNow leaves them in the list. The first match in order of adding
    /// wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyedFlag)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides that component is null when the method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyedFlag)
                results.Add(t);
        }
    }

    /// <summary>Depth-first search of this object and its children; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends its whole branch, because everything below it is inactive as
        // well.
        if (!includeInactive && !_activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Adds matches parent first, then child by child. The list is not cleared, so a caller that
    /// reuses one must empty it.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object, then its ancestors; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            // The walk goes on instead of stopping, since an inactive object can still have active
            // ancestors.
            if (!includeInactive && !o._activeInHierarchy)
                continue;
            if (o.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    // ---- destruction, persistence, search ----

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.Engine.QueueDestroy(obj, delay);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        // A transform cannot be removed alone, because the hierarchy code reads it on every
        // object; it goes with its object.
        if (component is null || component.IsDestroyedFlag || component is Transform)
            return;
        component.SceneObject.Engine.QueueDestroy(component);
    }

    /// <summary>
    /// Hands the object to Engine.DestroyNow within this call instead of queueing it. Null or an
    /// already destroyed object is ignored.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.Engine.DestroyNow(obj);
    }

    /// <summary>
    /// Deactivation comes first, then the destroy call, and only then the flag and the removal, so
    /// both callbacks can still find the component through GetComponent. A component that was never
    /// created gets no destroy call.
    /// </summary>
    internal void RemoveComponentNow(Component component)
    {
        if (component is Behaviour b)
            Engine.DeactivateBehaviour(b);
        if (component.IsCreated)
            Engine.CallDestroy(component);
        component.IsDestroyedFlag = true;
        _components.Remove(component);
    }

    /// <summary>
    /// Each flag is set after that component's own callback, so a callback can still find its own
    /// component and later ones, but no longer the earlier ones. The list keeps its entries.
    /// </summary>
    internal void DestroyComponentsNow()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.IsCreated && !c.IsDestroyedFlag)
                Engine.CallDestroy(c);
            c.IsDestroyedFlag = true;
        }
    }

    /// <summary>
    /// Works in one pass, unlike UpdateActiveInHierarchy: a parent's behaviours are deactivated
    /// while its children still count as active. The flag is cleared first, so a repeated call
    /// returns at once.
    /// </summary>
    internal void DeactivateForDestroy()
    {
        if (!_activeInHierarchy)
            return;
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
                Engine.DeactivateBehaviour(b);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.DeactivateForDestroy();
    }

    /// <summary>Keeps this root object (and its children) alive across single scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null)
        {
            Log.Warning($"KeepAcrossLoads works on root objects only ('{Name}' has a parent).");
            return;
        }
        Engine.Scenes.MoveToPersistent(this);
    }

    /// <summary>
    /// Changes only the Scene reference, over the whole subtree, so descendants agree with their
    /// root. The scene's root list is not touched here; Transform.SetParent updates it separately.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.MoveToScene(scene);
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Scenes.FindObject(name);

    /// <summary>The first component of type <typeparamref name="T"/> in any loaded scene.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>
    /// Like the two searches above, this asks Engine.Current, so with several engines in one
    /// process the result depends on which is current.
    /// </summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindAll(results, includeInactive);

    public override string ToString() => Name;
}
