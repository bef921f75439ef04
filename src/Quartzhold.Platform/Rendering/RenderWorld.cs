namespace Quartzhold.Platform.Rendering;

/// <summary>
/// What the host draws this frame: the enabled cameras (kept sorted by depth when read), the enabled renderers
/// of each kind and the particle lists. Renderers add and remove themselves when enabled and disabled.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    // a stage's meshes with room for what play switches on (every reused pickup's look), so that grows nothing
    private readonly List<MeshRenderer> _meshes = new(1024);
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleDrawList> _particles = new();
    private readonly List<Camera> _requested = new();
    private bool _camerasDirty;

    /// <summary>Enabled cameras, lowest depth first (stable for equal depths).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_camerasDirty)
            {
                SortByDepth(_cameras);
                _camerasDirty = false;
            }
            return _cameras;
        }
    }

    /// <summary>The lowest-depth enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            IReadOnlyList<Camera> cameras = Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.CompareTag("MainCamera"))
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Cameras that asked for one render (possibly disabled ones), in request order.</summary>
    public IReadOnlyList<Camera> RequestedRenders => _requested;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;
    public IReadOnlyList<ParticleDrawList> ParticleLists => _particles;

    /// <summary>Bumped on every add or remove, so the host can rebuild its batches only when the set changed.</summary>
    public int Version { get; private set; }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            _camerasDirty = true;
        }
    }

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
    }

    /// <summary>Marks the camera order stale after a depth change.</summary>
    public void DepthChanged() => _camerasDirty = true;

    internal void RequestRender(Camera camera)
    {
        if (!_requested.Contains(camera))
            _requested.Add(camera);
    }

    /// <summary>Called by the host after it drew the requested renders.</summary>
    public void ClearRequestedRenders()
    {
        foreach (Camera c in _requested)
            c.ClearRenderRequest();
        _requested.Clear();
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        switch (renderer)
        {
            case MeshRenderer m: renderer.RegistryIndex = _meshes.Count; _meshes.Add(m); break;
            case SpriteRenderer s: renderer.RegistryIndex = _sprites.Count; _sprites.Add(s); break;
            case LineRenderer l: renderer.RegistryIndex = _lines.Count; _lines.Add(l); break;
            default: return;
        }
        Version++;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.RegistryIndex < 0)
            return;
        switch (renderer)
        {
            case MeshRenderer: SwapRemove(_meshes, renderer); break;
            case SpriteRenderer: SwapRemove(_sprites, renderer); break;
            case LineRenderer: SwapRemove(_lines, renderer); break;
        }
        renderer.RegistryIndex = -1;
        Version++;
    }

    private static void SwapRemove<T>(List<T> list, Renderer renderer) where T : Renderer
    {
        int i = renderer.RegistryIndex;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].RegistryIndex = i;
        }
        list.RemoveAt(last);
    }

    public void AddParticles(ParticleDrawList list)
    {
        if (!_particles.Contains(list))
            _particles.Add(list);
    }

    public void RemoveParticles(ParticleDrawList list) => _particles.Remove(list);

    private static void SortByDepth(List<Camera> cameras)
    {
        // insertion sort: stable, and the list is tiny and nearly sorted
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }
}
