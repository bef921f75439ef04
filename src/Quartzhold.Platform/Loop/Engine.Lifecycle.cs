/*
 * Takes components through create, enable, start, disable and destroy, and keeps the lists of
 * update callbacks in step with those states. Activation creates a component once and then enables
 * it if it is a behaviour switched on; a first enable only queues the start, and RunPendingStarts
 * registers the behaviour for callbacks after that start has run. Destroy requests wait in a queue
 * that Frame empties after the late callbacks. State flags are set before the matching handler
 * runs, so a handler that calls back in sees the new state, and a handler that throws is reported
 * without stopping the walk.
 */
namespace Quartzhold.Platform;

public sealed partial class Engine
{
    internal int UpdateCallbackCount => _updates.Count;

    /// <summary>The component's object became active in the hierarchy (or it was added to an active one).</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyedFlag)
            return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            try { using CurrentScope scope = Enter(); c.RunCreate(); }
            catch (Exception e) { ReportException(e, Describe(c) + " (created)"); }
            // OnCreate may have deactivated or destroyed the object.
            if (c.IsDestroyedFlag || !c.SceneObject.ActiveInHierarchy)
                return;
        }
        if (c is Behaviour b && b.Enabled)
            EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledNow || b.IsDestroyedFlag)
            return;
        if (!b.IsCreated)
        {
            // This comes back here once creation has run, provided the object is still active and
            // the behaviour is switched on; IsCreated is set by then, so the two methods cannot
            // loop.
            ActivateComponent(b);
            return;
        }
        b.IsEnabledNow = true;
        try { using CurrentScope scope = Enter(); b.RunEnable(); }
        catch (Exception e) { ReportException(e, Describe(b) + " (enabled)"); }
        if (!b.IsEnabledNow)
            return; // disabled itself while enabling
        // A behaviour that has started before rejoins the lists at once; a new one waits, so no
        // update reaches it ahead of its start.
        if (b.IsStarted)
            Register(b);
        else if (!b.IsStartQueued)
        {
            b.IsStartQueued = true;
            _pendingStarts.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledNow)
            return;
        // Clearing the flag and unregistering come first, so callbacks end even if the disable
        // handler throws.
        b.IsEnabledNow = false;
        Unregister(b);
        try { using CurrentScope scope = Enter(); b.RunDisable(); }
        catch (Exception e) { ReportException(e, Describe(b) + " (disabled)"); }
    }

    /// <summary>The behaviour's object left the active hierarchy: disable it and end its routines.</summary>
    internal void DeactivateBehaviour(Behaviour b)
    {
        DisableBehaviour(b);
        Routines.StopAll(b);
    }

    private void Register(Behaviour b)
    {
        if (b.IsRegistered)
            return;
        b.IsRegistered = true;
        if (b is IUpdatable u)
            _updates.Add(u);
        if (b is ILateUpdatable l)
            _lateUpdates.Add(l);
        if (b is IFixedUpdatable f)
            _fixedUpdates.Add(f);
    }

    private void Unregister(Behaviour b)
    {
        if (!b.IsRegistered)
            return;
        b.IsRegistered = false;
        if (b is IUpdatable u)
            _updates.Remove(u);
        if (b is ILateUpdatable l)
            _lateUpdates.Remove(l);
        if (b is IFixedUpdatable f)
            _fixedUpdates.Remove(f);
    }

    private void RunPendingStarts()
    {
        // Starts may enable more behaviours; those start in the same walk.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Behaviour b = _pendingStarts[i];
            // Cleared even when the start is skipped, so a behaviour disabled while waiting can be
            // queued again by its next enable.
            b.IsStartQueued = false;
            if (b.IsStarted || !b.IsEnabledNow || b.IsDestroyedFlag)
                continue;
            b.IsStarted = true;
            try { using CurrentScope scope = Enter(); b.RunStart(); }
            catch (Exception e) { ReportException(e, Describe(b) + " (started)"); }
            if (b.IsEnabledNow && !b.IsDestroyedFlag)
                Register(b);
        }
        _pendingStarts.Clear();
    }

    internal void CallDestroy(Component c)
    {
        if (c is Behaviour b)
            Routines.StopAll(b);
        try { using CurrentScope scope = Enter(); c.RunDestroy(); }
        catch (Exception e) { ReportException(e, Describe(c) + " (destroyed)"); }
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
        {
            if (obj.IsDestroyQueued)
                return;
            obj.IsDestroyQueued = true;
        }
        // Due in scaled time: a delay of 2 queued at 10 falls due at 12, and time scale 0 holds it
        // back.
        _destroyQueue.Add((obj, null, Clock.FrameTime + MathF.Max(0f, delay)));
    }

    internal void QueueDestroy(Component c) => _destroyQueue.Add((null, c, Clock.FrameTime));

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
            return;
        float now = Clock.FrameTime;
        // Destroy handlers may queue more; those run in this same walk when due.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, comp, due) = _destroyQueue[i];
            if (due > now)
                continue;
            if (obj is not null)
                DestroyNow(obj);
            else if (comp is not null && !comp.IsDestroyedFlag && comp.OwnerOrNull is { IsDestroyed: false } owner)
                owner.RemoveComponentNow(comp);
            // Blanked rather than removed, so indexes hold while handlers append to the queue; the
            // sweep below drops the blanks.
            _destroyQueue[i] = (null, null, float.NegativeInfinity);
        }
        _destroyQueue.RemoveAll(static e => e.Obj is null && e.Comp is null);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        obj.DeactivateForDestroy();
        DestroyTree(obj);
        if (obj.Transform.Parent is { } parent)
            parent.Children.Remove(obj.Transform);
        else
            Scenes.RemoveRootEverywhere(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        // Set before descending, so a handler that destroys this object again returns early from
        // DestroyNow.
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Destroy handlers can shrink the list: if three children become one after index 2,
            // index 1 is skipped and index 0 still runs.
            if (i < children.Count)
                DestroyTree(children[i].SceneObject);
        }
        obj.DestroyComponentsNow();
    }
}
