using System.Runtime.CompilerServices;
using Quartzhold.Platform;

namespace Quartzhold.Core;

/// <summary>
/// The one entry of the engine's frame, late and physics-step callbacks into game scripts. Scripts register
/// when enabled and unregister when disabled. Each pass walks its list by index as if it re-read the count before
/// every call, so a script registered mid-pass runs in that pass and one removed mid-pass makes its successor
/// skip once; no copy is taken.
/// </summary>
public sealed class ManagedUpdate : Behaviour, IUpdatable, ILateUpdatable, IFixedUpdatable
{
    /// <summary>Flips at the start of every per-frame pass; the first pass runs with it true.</summary>
    public static bool updateSkip => GameState.Current.Setup.updateSkip;

    /// <summary>Flips at the start of every physics-step pass; the first step runs with it true.</summary>
    public static bool fixedUpdateSkip => GameState.Current.Setup.fixedUpdateSkip;

    private readonly ScriptList<IManagedUpdated> _managedUpdates = new();
    private readonly ScriptList<IManagedLateUpdated> _managedLateUpdates = new();
    private readonly ScriptList<IManagedLateFixedUpdated> _managedLateFixedUpdates = new();

    private SetupState _setup = null!;

    /// <summary>The current engine's dispatcher.</summary>
    public static ManagedUpdate? Instance => GameState.Current.Instance<ManagedUpdate>();

    /// <summary>The dispatcher of <paramref name="script"/>'s own engine (not whichever engine stepped last).</summary>
    public static ManagedUpdate? Of(Component script) => GameState.Of(script.SceneObject.Engine).Instance<ManagedUpdate>();

    public int UpdateCount => _managedUpdates.Count;
    public int LateUpdateCount => _managedLateUpdates.Count;
    public int FixedUpdateCount => _managedLateFixedUpdates.Count;

    protected override void OnCreate()
    {
        GameState state = GameState.Of(SceneObject.Engine);
        _setup = state.Setup;
        state.SetInstance(this);
    }

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    public void Register(IManagedUpdated script) => _managedUpdates.Add(script);
    public void Unregister(IManagedUpdated script) => _managedUpdates.Remove(script);
    public void RegisterLate(IManagedLateUpdated script) => _managedLateUpdates.Add(script);
    public void UnregisterLate(IManagedLateUpdated script) => _managedLateUpdates.Remove(script);
    public void RegisterFixed(IManagedLateFixedUpdated script) => _managedLateFixedUpdates.Add(script);
    public void UnregisterFixed(IManagedLateFixedUpdated script) => _managedLateFixedUpdates.Remove(script);

    // hot path: plain indexed walks over the lists' own arrays, no allocation, one interface call per entry. One
    // try covers the whole walk (a try per call costs more than the call); a script that throws is logged under
    // its own object's name and the walk resumes with the next entry. The walks themselves sit outside the try's
    // method: a local the handler reads lives in memory, which put a load and a store on every call; they leave
    // the index in the list's cursor instead, a plain store. A walk keeps the array and count it started with in
    // registers (reading them from the list after every call cost as much as the call) and asks the list again
    // only at a null slot or at its end, which is where a removal or a registration during the pass shows.
    public void OnUpdate()
    {
        _setup.updateSkip = !_setup.updateSkip;
        ScriptList<IManagedUpdated> list = _managedUpdates;
        for (int i = 0; ; i = list.Cursor + 1)
        {
            try
            {
                WalkUpdate(list, i);
                return;
            }
            catch (Exception e) { Report(e, list.At(list.Cursor)); }
        }
    }

    public void OnLateUpdate()
    {
        ScriptList<IManagedLateUpdated> list = _managedLateUpdates;
        for (int i = 0; ; i = list.Cursor + 1)
        {
            try
            {
                WalkLateUpdate(list, i);
                return;
            }
            catch (Exception e) { Report(e, list.At(list.Cursor)); }
        }
    }

    public void OnFixedUpdate()
    {
        _setup.fixedUpdateSkip = !_setup.fixedUpdateSkip;
        ScriptList<IManagedLateFixedUpdated> list = _managedLateFixedUpdates;
        for (int i = 0; ; i = list.Cursor + 1)
        {
            try
            {
                WalkLateFixedUpdate(list, i);
                return;
            }
            catch (Exception e) { Report(e, list.At(list.Cursor)); }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WalkUpdate(ScriptList<IManagedUpdated> list, int i)
    {
        do
        {
            Span<IManagedUpdated> items = list.Items.AsSpan(0, list.Count);
            for (; i < items.Length; i++)
            {
                IManagedUpdated script = items[i];
                if (script is null)
                    break;
                list.Cursor = i;
                script.ManageUpdate();
            }
        }
        while (list.HasMoreFrom(i));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WalkLateUpdate(ScriptList<IManagedLateUpdated> list, int i)
    {
        do
        {
            Span<IManagedLateUpdated> items = list.Items.AsSpan(0, list.Count);
            for (; i < items.Length; i++)
            {
                IManagedLateUpdated script = items[i];
                if (script is null)
                    break;
                list.Cursor = i;
                script.ManageLateUpdate();
            }
        }
        while (list.HasMoreFrom(i));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WalkLateFixedUpdate(ScriptList<IManagedLateFixedUpdated> list, int i)
    {
        do
        {
            Span<IManagedLateFixedUpdated> items = list.Items.AsSpan(0, list.Count);
            for (; i < items.Length; i++)
            {
                IManagedLateFixedUpdated script = items[i];
                if (script is null)
                    break;
                list.Cursor = i;
                script.ManageLateFixedUpdate();
            }
        }
        while (list.HasMoreFrom(i));
    }

    private void Report(Exception e, object? script)
    {
        string where = script is Component { IsDestroyed: false } c ? $"{c.GetType().Name} on '{c.Name}'" : script?.GetType().Name ?? "a null script";
        SceneObject.Engine.ReportException(e, where);
    }
}
