using System.Reflection;

namespace Quartzhold.Platform;

/// <summary>
/// Calls to a behaviour's parameterless method by name after a delay of scaled time, once or repeating.
/// Methods are resolved once per type and name; pending calls stop when the behaviour is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Target;
        public string Method;
        public Action Call;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly Engine _engine;
    // every weapon's reload and every fresh pickup waits here: room for a busy stage before it grows
    private readonly List<Entry> _entries = new(128);
    private bool _hasCancelled;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int Count => _entries.Count;

    internal void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (Bind(target, method) is not { } call)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry
        {
            Target = target,
            Method = method,
            Call = call,
            Due = _engine.Clock.FrameTime + MathF.Max(0f, delay),
            Repeat = repeat,
        });
    }

    // Weapons reload through Invoke many times over: each method is bound to its behaviour once.
    internal static Action? Bind(Behaviour target, string method)
    {
        target.DelayedCallCache ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (target.DelayedCallCache.TryGetValue(method, out Action? call))
            return call;
        if (Resolve(target.GetType(), method) is not { } info)
            return null;
        call = info.CreateDelegate<Action>(target);
        target.DelayedCallCache[method] = call;
        return call;
    }

    // the cache serves every engine of the process, whichever thread steps it
    private static MethodInfo? Resolve(Type type, string method)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, method), out MethodInfo? info))
                return info;
            for (Type? t = type; t is not null && info is null; t = t.BaseType)
            {
                info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                           BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            if (info is not null && info.ReturnType != typeof(void))
                info = null;
            s_methods[(type, method)] = info;
            return info;
        }
    }

    internal void Cancel(Behaviour target, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref Entry e = ref span[i];
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method))
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method is null || e.Method == method))
                return true;
        }
        return false;
    }

    internal void Tick()
    {
        float now = _engine.Clock.FrameTime;
        // Calls scheduled during this walk wait at least until the next frame's check.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || e.Due > now)
                continue;
            if (e.Target.IsDestroyed)
            {
                MarkCancelled(i);
                continue;
            }
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                _entries[i] = e;
            }
            else
                MarkCancelled(i);
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, $"{e.Target.GetType().Name}.{e.Method} on '{e.Target.Name}'");
            }
        }
        if (_hasCancelled)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _hasCancelled = false;
        }
    }

    private void MarkCancelled(int i)
    {
        Entry e = _entries[i];
        e.Cancelled = true;
        _entries[i] = e;
        _hasCancelled = true;
    }
}
