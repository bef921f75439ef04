using System.Numerics;

namespace Quartzhold.Platform;

/// <summary>
/// A named recipe for an object tree (a "prefab"). Instantiating creates the root inactive, lets
/// the builder add components and children and set their values, then activates it, so every component sees
/// its configured values when it is created.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build, bool activeOnCreate = true)
    {
        Name = name;
        _build = build;
        ActiveOnCreate = activeOnCreate;
    }

    public string Name { get; }

    /// <summary>Whether copies start active (templates stored inactive start inactive).</summary>
    public bool ActiveOnCreate { get; }

    /// <summary>
    /// Network copies are put away inactive when destroyed through the network and taken again by a later
    /// network instantiation instead of being built anew: their components are disabled and enabled again,
    /// never destroyed and created, so they set their per-copy state in OnEnable.
    /// </summary>
    public bool Reused { get; init; }

    /// <summary>
    /// Copies of a reused template built ahead, put away inactive when the first one is made, so a match's
    /// usual number of copies standing at once is there without building more while it plays.
    /// </summary>
    public int ReusedAhead { get; init; }

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldSpace = true)
    {
        var root = new SceneObject(Name, active: false, parent);
        if (parent is null || !worldSpace)
            root.Transform.SetLocalPositionAndRotation(position, rotation);
        else
            root.Transform.SetPositionAndRotation(position, rotation);
        _build(root);
        if (ActiveOnCreate)
            root.SetActive(true);
        return root;
    }

    internal void BuildInto(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
