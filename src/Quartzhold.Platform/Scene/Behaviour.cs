using System.Collections;

namespace Quartzhold.Platform;

/// <summary>
/// A component with an enabled flag and the full lifecycle. Engine callbacks come only through
/// <see cref="IUpdatable"/>, <see cref="ILateUpdatable"/> and <see cref="IFixedUpdatable"/>, so behaviours that
/// do not implement them cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool IsEnabledNow;      // OnEnable ran and OnDisable has not
    internal bool IsStarted;
    internal bool IsStartQueued;
    internal bool IsRegistered;      // in the engine's callback lists
    internal Dictionary<string, Action>? DelayedCallCache; // bound methods for Invoke, made once per name

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (OwnerOrNull is not { ActiveInHierarchy: true } owner || IsDestroyedFlag)
                return;
            if (value)
                owner.Engine.EnableBehaviour(this);
            else
                owner.Engine.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyedFlag && SceneObject.ActiveInHierarchy;

    protected virtual void OnEnable() { }

    internal void RunEnable() => OnEnable();

    /// <summary>Called once, before the first update after the behaviour was first enabled.</summary>
    protected virtual void OnStart() { }

    internal void RunStart() => OnStart();

    protected virtual void OnDisable() { }

    internal void RunDisable() => OnDisable();

    // ---- routines and delayed calls ----

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame as it asks.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, run in <paramref name="reuse"/> when that is a finished routine
    /// of this behaviour, so a routine started again and again costs no new allocation; otherwise in a new one.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => SceneObject.Engine.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            SceneObject.Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => SceneObject.Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.Engine.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        SceneObject.Engine.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    /// <summary>
    /// Binds <paramref name="methodName"/> for <see cref="Invoke"/> now, so that the first call of a copy built ahead
    /// (a pooled one) costs nothing while playing. Needs no object: a constructor may call it; false when there is no such parameterless method.
    /// </summary>
    public bool PrepareInvoke(string methodName) => DelayedCalls.Bind(this, methodName) is not null;

    public void CancelInvoke(string methodName) => SceneObject.Engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => SceneObject.Engine.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => SceneObject.Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => SceneObject.Engine.DelayedCalls.IsPending(this, null);
}
