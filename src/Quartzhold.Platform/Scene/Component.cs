namespace Quartzhold.Platform;

/// <summary>
/// Something attached to a scene object. Lifecycle: created (the first time its object is active in the
/// hierarchy) → enabled → started (before its first update) → disabled → destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    internal bool IsCreated;
    internal bool IsDestroyedFlag;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => IsDestroyedFlag;

    internal SceneObject? OwnerOrNull => _sceneObject;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected virtual void OnCreate() { }

    internal void RunCreate() => OnCreate();

    /// <summary>Called just before the component is removed.</summary>
    protected virtual void OnDestroy() { }

    internal void RunDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
