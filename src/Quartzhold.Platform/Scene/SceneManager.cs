namespace Quartzhold.Platform;

/// <summary>
/// Scenes by build index. Each index has a builder that creates the scene's objects, in one go or in steps. Single
/// loads replace the loaded scenes (objects kept across loads stay); loads take effect at the end of the frame. An
/// asynchronous load of a scene built in steps runs one step a frame, so a loading screen can show its progress.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Func<Scene, IEnumerable<float>> Build, bool Stepped)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent;
    private readonly Scene _bootstrap;
    private Scene? _building;
    private int _pendingSingle = -1;
    private SceneLoadOperation? _pendingAsync;
    private StepBuild? _stepping;
    private int _instead = -1;

    /// <summary>A scene being built a step a frame, and the load that asked for it.</summary>
    private sealed record StepBuild(Scene Scene, IEnumerator<float> Steps, SceneLoadOperation Operation);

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

    public void Register(int buildIndex, string name, Action<Scene> builder) => _builders[buildIndex] = (name, scene => Once(builder, scene), false);

    /// <summary>
    /// Registers a scene built in steps: <paramref name="steps"/> yields the fraction done (0 … 1) after each step.
    /// Single loads run every step at once; an asynchronous load runs one a frame, after the old scene is gone.
    /// </summary>
    public void RegisterSteps(int buildIndex, string name, Func<Scene, IEnumerable<float>> steps) => _builders[buildIndex] = (name, steps, true);

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>
    /// Called by a builder that cannot finish its scene: the half-built scene is thrown away after the current step
    /// and <paramref name="buildIndex"/> is loaded in its place, so nothing of a broken scene stays behind.
    /// </summary>
    public void LoadInstead(int buildIndex) => _instead = buildIndex;

    /// <summary>The asynchronous load under way, or null.</summary>
    public SceneLoadOperation? CurrentLoad => _stepping?.Operation ?? _pendingAsync;

    /// <summary>How far the asynchronous load under way has come, 0 … 1; 1 while nothing loads.</summary>
    public float LoadingProgress => CurrentLoad?.Progress ?? 1f;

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
        if (_stepping is { } building)
        {
            Step(building);
            return;
        }
        if (_pendingAsync is { } op)
        {
            if (_builders[op.BuildIndex].Stepped)
            {
                // Held activation holds the load before its first step: the steps build into the live scene list.
                if (!op.AllowSceneActivation)
                    return;
                _pendingAsync = null;
                Scene scene = Begin(op.BuildIndex, out IEnumerator<float> steps);
                _stepping = new StepBuild(scene, steps, op);
                Step(_stepping);
                return;
            }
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

    private void LoadSingle(int buildIndex, bool mayRedirect = true)
    {
        Scene scene = Begin(buildIndex, out IEnumerator<float> steps);
        while (true)
        {
            switch (Advance(scene, steps))
            {
                case StepResult.More:
                    continue;
                case StepResult.Redirected:
                    Redirect(scene, mayRedirect);
                    return;
                default:
                    Finish(scene);
                    return;
            }
        }
    }

    // Unloads what is loaded (a stepped build under way included) and makes the new scene active.
    private Scene Begin(int buildIndex, out IEnumerator<float> steps)
    {
        using Engine.CurrentScope current = _engine.Enter();
        if (_stepping is { } abandoned)
        {
            // A single load overtook a load still in steps: that load is over, its scene replaced.
            _stepping = null;
            abandoned.Steps.Dispose();
            abandoned.Operation.Complete();
        }
        for (int s = _loaded.Count - 1; s >= 0; s--)
            UnloadScene(_loaded[s]);
        _loaded.Clear();

        var (name, build, _) = _builders[buildIndex];
        var scene = new Scene(buildIndex, name);
        _loaded.Add(scene);
        ActiveScene = scene;
        _instead = -1;
        Scene? previous = _building;
        _building = scene;
        try
        {
            steps = build(scene).GetEnumerator();
        }
        finally
        {
            _building = previous;
        }
        return scene;
    }

    private enum StepResult { More, Done, Redirected }

    private StepResult Advance(Scene scene, IEnumerator<float> steps)
    {
        using Engine.CurrentScope current = _engine.Enter();
        Scene? previous = _building;
        _building = scene;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            _engine.ReportException(e, $"building scene '{scene.Name}' ({scene.BuildIndex})");
            more = false;
        }
        finally
        {
            _building = previous;
        }
        if (_instead >= 0)
            return StepResult.Redirected;
        return more ? StepResult.More : StepResult.Done;
    }

    private void Step(StepBuild b)
    {
        switch (Advance(b.Scene, b.Steps))
        {
            case StepResult.More:
                // A step's fraction, held below 1 until the last step is through.
                float f = b.Steps.Current;
                b.Operation.Progress = float.IsFinite(f) ? Math.Clamp(f, b.Operation.Progress, 0.99f) : b.Operation.Progress;
                return;
            case StepResult.Redirected:
                _stepping = null;
                Redirect(b.Scene, mayRedirect: true);
                b.Operation.Complete();
                return;
            default:
                _stepping = null;
                Finish(b.Scene);
                b.Operation.Complete();
                return;
        }
    }

    private void Finish(Scene scene)
    {
        using Engine.CurrentScope current = _engine.Enter();
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    // Throws the half-built scene away and loads the one its builder asked for instead (once: a fallback that fails
    // too is left empty rather than bounced between two broken scenes).
    private void Redirect(Scene broken, bool mayRedirect)
    {
        int index = _instead;
        _instead = -1;
        using (_engine.Enter())
        {
            UnloadScene(broken);
            _loaded.Remove(broken);
        }
        if (mayRedirect && index != broken.BuildIndex && CheckIndex(index))
        {
            LoadSingle(index, mayRedirect: false);
            return;
        }
        var empty = new Scene(-1, "Untitled") { IsLoaded = true };
        _loaded.Add(empty);
        ActiveScene = empty;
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
