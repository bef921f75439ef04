using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>
/// Bobs a floating object on the match clock. The clock ticks in whole seconds, so the target height changes once
/// a second and the object eases toward it.
/// </summary>
public sealed class WaterBobAnimate : Behaviour, IManagedUpdated
{
    public Vector3 position;
    public float amount = 0.25f;
    public float offset;

    private ManagedUpdate? _dispatcher;
    private bool _started;

    protected override void OnStart()
    {
        position = Transform.Position;
        offset = position.Y;
        _started = true;
    }

    protected override void OnEnable()
    {
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
        if (_started)
            position.Y = Target;
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    private float Target => MathF.Sin(PhotonGameManager.time) * amount + offset;

    public void ManageUpdate()
    {
        if (!_started)
            return;
        position.Y = Mathf.Lerp(position.Y, Target, Time.deltaTime);
        Transform.Position = position;
    }
}
