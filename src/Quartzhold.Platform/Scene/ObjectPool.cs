using System.Numerics;

namespace Quartzhold.Platform;

/// <summary>
/// Keeps inactive copies of templates for reuse. <see cref="Take"/> hands out a copy (reused or new) placed and
/// activated; <see cref="Return"/> deactivates it and shelves it under its template.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Template, Stack<SceneObject>> _shelves = new();
    private Transform? _shelfRoot;

    /// <summary>Copies waiting on the shelves, all templates together.</summary>
    public int Available
    {
        get
        {
            int n = 0;
            foreach (var s in _shelves.Values)
                n += s.Count;
            return n;
        }
    }

    public int AvailableOf(Template template) => _shelves.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Creates <paramref name="count"/> copies now and shelves them.</summary>
    public void Prewarm(Template template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject o = Create(template);
            Shelve(o, o.GetComponent<PooledObject>()!);
        }
    }

    public SceneObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject? obj = null;
        if (_shelves.TryGetValue(template, out var shelf))
        {
            while (shelf.Count > 0 && obj is null)
            {
                SceneObject candidate = shelf.Pop();
                if (!candidate.IsDestroyed)
                    obj = candidate;
            }
        }
        if (obj is null)
        {
            obj = Create(template);
            obj.GetComponent<PooledObject>()!.InPool = true;
        }

        obj.GetComponent<PooledObject>()!.InPool = false;
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Shelves an object taken from this pool; objects from elsewhere are destroyed instead.</summary>
    public void Return(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        PooledObject? tag = obj.GetComponent<PooledObject>();
        if (tag is null || !ReferenceEquals(tag.Pool, this))
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (tag.InPool)
            return;
        Shelve(obj, tag);
    }

    private SceneObject Create(Template template)
    {
        // Built inactive so the copy's components are created only when it is first taken.
        var obj = new SceneObject(template.Name, active: false);
        obj.AddComponent(new PooledObject { Template = template, Pool = this });
        template.BuildInto(obj);
        return obj;
    }

    private void Shelve(SceneObject obj, PooledObject tag)
    {
        tag.InPool = true;
        obj.SetActive(false);
        obj.Transform.SetParent(ShelfRoot(), worldPositionStays: false);
        if (!_shelves.TryGetValue(tag.Template, out var shelf))
            _shelves[tag.Template] = shelf = new Stack<SceneObject>();
        shelf.Push(obj);
    }

    private Transform ShelfRoot()
    {
        if (_shelfRoot is null || _shelfRoot.SceneObject.IsDestroyed)
        {
            var root = new SceneObject("ObjectPool", active: false);
            root.KeepAcrossLoads();
            _shelfRoot = root.Transform;
        }
        return _shelfRoot;
    }
}
