namespace Quartzhold.Platform;

/// <summary>
/// One running game: clocks, scenes, the engine callbacks, routines, delayed calls and the subsystems.
/// Everything runs on one thread; <see cref="Current"/> is the engine that game code talks to.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? t_current;
    private static Engine? s_default;

    private readonly CallbackList<IUpdatable> _updates = new();
    private readonly CallbackList<ILateUpdatable> _lateUpdates = new();
    private readonly CallbackList<IFixedUpdatable> _fixedUpdates = new();
    // a stage's objects start together, and reused copies switched on for the first time queue here too
    private readonly List<Behaviour> _pendingStarts = new(256);
    private readonly List<EngineSystem> _systems = new();
    // Phases walk this snapshot, so a system attached during a phase joins from the next phase on.
    private EngineSystem[] _systemOrder = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    // Indexed by TypeSlot<EngineSystem>.Of<T>.Index, so the per-call look-ups of hot paths are an array read.
    private EngineSystem?[] _systemSlots = new EngineSystem?[8];
    private readonly List<(SceneObject? Obj, Component? Comp, float Due)> _destroyQueue = new();

    public Engine(int randomSeed = 12345)
    {
        Clock = new Clock();
        Random = new GameRandom(randomSeed);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        MakeCurrent();
    }

    /// <summary>The engine of this thread (the last one made current).</summary>
    public static Engine Current => t_current ?? s_default ?? throw new InvalidOperationException("No engine has been created.");

    public static bool HasCurrent => (t_current ?? s_default) is not null;

    public Clock Clock { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TemplateRegistry Templates { get; }
    public Rendering.ShaderGlobals ShaderGlobals { get; } = new();
    public ObjectPool Pool { get; } = new();

    /// <summary>Stored settings; in memory until the host gives the engine a file-backed store.</summary>
    public Settings.SettingsStore Settings { get; set; } = new();

    /// <summary>The content folder's named resources; empty until the host points it at the content folder.</summary>
    public Services.ResourceLibrary Resources { get; set; } = new(null);

    /// <summary>The scores boards; null until the host chooses a remote or a local one.</summary>
    public Services.ILeaderboard? Leaderboard { get; set; }

    /// <summary>Exceptions thrown by callbacks, routines and delayed calls, caught and logged by the loop.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Fixed steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the host is quitting; set by <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    public void MakeCurrent()
    {
        t_current = this;
        s_default = this;
    }

    /// <summary>
    /// Makes this engine current until the returned scope is disposed: code an engine runs outside its own
    /// frame (a lifecycle callback, a scene build) resolves the static facades through it, not through
    /// whichever engine stepped last.
    /// </summary>
    public CurrentScope Enter()
    {
        var scope = new CurrentScope(t_current);
        t_current = this;
        return scope;
    }

    /// <summary>Restores the engine that was current before <see cref="Enter"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Engine? _previous;

        internal CurrentScope(Engine? previous) => _previous = previous;

        public void Dispose() => t_current = _previous;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Asked when the player closes the window: true lets the host close now, false means the game asks first
    /// (and quits through <see cref="Quit"/> once answered). Unset, the window closes at once.
    /// </summary>
    public Func<bool>? QuitConfirmation { get; set; }

    /// <summary>The host's close request, passed through <see cref="QuitConfirmation"/>.</summary>
    public bool ConfirmClose() => QuitConfirmation?.Invoke() ?? true;

    // ---- subsystems ----

    /// <summary>The system of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        int slot = TypeSlot<EngineSystem>.Of<T>.Index;
        EngineSystem?[] slots = _systemSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is T found)
            return found;
        return FindSystem<T>() ?? AddSystem(new T());
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        int slot = TypeSlot<EngineSystem>.Of<T>.Index;
        EngineSystem?[] slots = _systemSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is T found)
            return found;
        if (!_systemsByType.TryGetValue(typeof(T), out EngineSystem? s))
            return null;
        RememberSlot(slot, s);
        return (T)s;
    }

    private void RememberSlot(int slot, EngineSystem system)
    {
        if (slot >= _systemSlots.Length)
            Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = system;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (_systemsByType.ContainsKey(system.GetType()))
            throw new InvalidOperationException($"{system.GetType().Name} is attached already.");
        system.Engine = this;
        _systemsByType[system.GetType()] = system;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order)
            at--;
        _systems.Insert(at, system);
        _systemOrder = _systems.ToArray();
        system.RunAttached();
        return system;
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> seconds: poll, fixed steps, per-frame callbacks,
    /// routines and delayed calls, late callbacks, destroys and scene loads, sends.
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDeltaTime);

        EngineSystem[] systems = _systemOrder;
        for (int i = 0; i < systems.Length; i++)
            Guard(systems[i], static s => s.RunPreFrame());

        RunPendingStarts();
        int steps = 0;
        while (steps < Clock.MaxFixedStepsPerFrame && Clock.TryTakeFixedStep())
        {
            steps++;
            FixedStep();
        }
        if (steps == Clock.MaxFixedStepsPerFrame)
            Clock.DropExcessSteps();

        RunPendingStarts();
        _updates.BeginPass();
        for (int i = 0; i < _updates.Count; i++)
        {
            IUpdatable? u = _updates[i];
            if (u is null)
                continue;
            try { u.OnUpdate(); }
            catch (Exception e) { ReportException(e, Describe(u)); }
        }
        _updates.EndPass();

        DelayedCalls.Tick();
        Routines.Tick();
        systems = _systemOrder;
        for (int i = 0; i < systems.Length; i++)
            Guard(systems[i], static s => s.RunPostUpdate());

        _lateUpdates.BeginPass();
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            ILateUpdatable? u = _lateUpdates[i];
            if (u is null)
                continue;
            try { u.OnLateUpdate(); }
            catch (Exception e) { ReportException(e, Describe(u)); }
        }
        _lateUpdates.EndPass();
        systems = _systemOrder;
        for (int i = 0; i < systems.Length; i++)
            Guard(systems[i], static s => s.RunPostLateUpdate());

        ProcessDestroyQueue();
        Scenes.ProcessPending();

        systems = _systemOrder;
        for (int i = 0; i < systems.Length; i++)
            Guard(systems[i], static s => s.RunPostFrame());
    }

    private void FixedStep()
    {
        FixedStepCount++;
        Clock.InFixedStep = true;
        try
        {
            float dt = Clock.fixedDeltaTime;
            EngineSystem[] systems = _systemOrder;
            for (int i = 0; i < systems.Length; i++)
            {
                try { systems[i].RunPhysicsStep(dt); }
                catch (Exception e) { ReportException(e, systems[i].GetType().Name); }
            }
            _fixedUpdates.BeginPass();
            for (int i = 0; i < _fixedUpdates.Count; i++)
            {
                IFixedUpdatable? u = _fixedUpdates[i];
                if (u is null)
                    continue;
                try { u.OnFixedUpdate(); }
                catch (Exception e) { ReportException(e, Describe(u)); }
            }
            _fixedUpdates.EndPass();
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private void Guard(EngineSystem system, Action<EngineSystem> phase)
    {
        try { phase(system); }
        catch (Exception e) { ReportException(e, system.GetType().Name); }
    }

    private static string Describe(object callback) =>
        callback is Component c && c.OwnerOrNull is { } o ? $"{c.GetType().Name} on '{o.Name}'" : callback.GetType().Name;

    /// <summary>Logs an exception the loop caught, with where it came from, and counts it.</summary>
    public void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public void Shutdown()
    {
        EngineSystem[] systems = _systemOrder;
        for (int i = systems.Length - 1; i >= 0; i--)
            Guard(systems[i], static s => s.RunShutdown());
        // A dead engine is nobody's current one, so nothing reaches its state through the facades afterwards.
        if (ReferenceEquals(t_current, this))
            t_current = null;
        if (ReferenceEquals(s_default, this))
            s_default = null;
    }
}
