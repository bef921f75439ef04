namespace Quartzhold.Platform;

/// <summary>
/// Scenes by build index. Each index has a builder that creates the scene's objects. Single loads replace the
/// loaded scenes (objects kept across loads stay); loads take effect at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent;
    private readonly Scene _bootstrap;
    private Scene? _building;
    private int _pendingSingle = -1;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        _persistent = new Scene(-1, "KeptAcrossLoads") { IsLoaded = true };
        _bootstrap = new Scene(-1, "Untitled") { IsLoaded = true };
        _loaded.Add(_bootstrap);
        ActiveScene = _bootstrap;
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Build index of the active scene (-1 before any registered scene is loaded).</summary>
    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>Raised after a scene's builder has run and its objects were created.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public void Register(int buildIndex, string name, Action<Scene> builder) => _builders[buildIndex] = (name, builder);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    public string? SceneName(int buildIndex) => _builders.TryGetValue(buildIndex, out var b) ? b.Name : null;

    /// <summary>Replaces the loaded scenes with <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!CheckIndex(buildIndex))
            return;
        _pendingSingle = buildIndex;
    }

    /// <summary>Starts loading over the next frames; the old scene stays until the load completes.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!CheckIndex(buildIndex))
            return null;
        _pendingAsync = new SceneLoadOperation(buildIndex);
        return _pendingAsync;
    }

    /// <summary>Loads now, from outside the frame (start-up, tests).</summary>
    public void LoadSceneImmediate(int buildIndex)
    {
        if (CheckIndex(buildIndex))
            LoadSingle(buildIndex);
    }

    private bool CheckIndex(int buildIndex)
    {
        if (_builders.ContainsKey(buildIndex))
            return true;
        Log.Error($"Scene with build index {buildIndex} cannot be loaded: no scene is registered under it. Staying in '{ActiveScene.Name}'.");
        return false;
    }

    /// <summary>Runs at the end of every frame.</summary>
    internal void ProcessPending()
    {
        if (_pendingSingle >= 0)
        {
            int index = _pendingSingle;
            _pendingSingle = -1;
            LoadSingle(index);
        }
        if (_pendingAsync is { } op)
        {
            op.FramesWaited++;
            op.Progress = MathF.Min(0.9f, op.FramesWaited * 0.3f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _pendingAsync = null;
                LoadSingle(op.BuildIndex);
                op.Complete();
            }
        }
    }

    private void LoadSingle(int buildIndex)
    {
        using Engine.CurrentScope current = _engine.Enter();
        for (int s = _loaded.Count - 1; s >= 0; s--)
            UnloadScene(_loaded[s]);
        _loaded.Clear();

        var (name, build) = _builders[buildIndex];
        var scene = new Scene(buildIndex, name);
        _loaded.Add(scene);
        ActiveScene = scene;
        Scene? previous = _building;
        _building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            _engine.ReportException(e, $"building scene '{name}' ({buildIndex})");
        }
        finally
        {
            _building = previous;
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    private void UnloadScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
                _engine.DestroyNow(roots[i]);
        }
        scene.IsLoaded = false;
    }

    internal void AdoptRoot(SceneObject obj, Scene? scene)
    {
        Scene target = scene ?? _building ?? ActiveScene;
        obj.MoveToScene(target);
        target.AddRoot(obj);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(_persistent);
        _persistent.AddRoot(obj);
    }

    internal void RemoveRootEverywhere(SceneObject obj) => obj.Scene?.RemoveRoot(obj);

    private IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in _loaded)
            yield return s;
        yield return _persistent;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (Scene s in AllScenes())
        {
            foreach (SceneObject root in s.RootObjects)
            {
                if (FindIn(root, name) is { } found)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return null;
        if (obj.Name == name)
            return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (FindIn(obj.Transform.GetChild(i).SceneObject, name) is { } found)
                return found;
        }
        return null;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Scene s in AllScenes())
        {
            foreach (SceneObject root in s.RootObjects)
            {
                if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
                    return found;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (Scene s in AllScenes())
        {
            foreach (SceneObject root in s.RootObjects)
            {
                if (!root.IsDestroyed)
                    root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }
}
