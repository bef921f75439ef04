/*
 * Follows its parent through the ManagedUpdate dispatcher, registered only while enabled.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>Keeps an object on its parent but never deeper than <see cref="offset"/> under the water line.</summary>
public sealed class MatchWaterLevel : Behaviour, IManagedUpdated
{
    public float offset;

    /// <summary>
    /// Kept so that OnDisable unregisters from the dispatcher OnEnable used; null when not
    /// registered.
    /// </summary>
    private ManagedUpdate? _dispatcher;

    protected override void OnEnable()
    {
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    public void ManageUpdate()
    {
        if (Transform.Parent is not { } parent)
            return;
        Vector3 p = parent.Position;
        // With water at 5 and offset 2 the floor is 3: a parent at 1 gives 3, one at 4 stays at 4.
        p.Y = MathF.Max(p.Y, WaterLevel.waterLevel - offset);
        Transform.Position = p;
    }
}
