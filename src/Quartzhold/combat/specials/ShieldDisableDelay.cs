using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>Switches its own object off <see cref="delay"/> seconds of game time after each activation (a shield's time limit).</summary>
public class ShieldDisableDelay : Behaviour, IManagedUpdated
{
    public float delay = 6f;

    /// <summary>Game time after which the object goes off.</summary>
    public float lastInvokeTime;

    protected override void OnEnable()
    {
        lastInvokeTime = SceneObject.Engine.Clock.time + delay;
        ManagedUpdate.Of(this)?.Register(this);
    }

    protected override void OnDisable() => ManagedUpdate.Of(this)?.Unregister(this);

    // hot path: every frame while the shield shows
    public void ManageUpdate()
    {
        if (SceneObject.Engine.Clock.time > lastInvokeTime)
            SceneObject.SetActive(false);
    }
}
