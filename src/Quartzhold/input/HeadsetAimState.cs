using System.Numerics;

namespace Quartzhold.Input;

/// <summary>The aim flags one headset device publishes (each device keeps its own).</summary>
public sealed class HeadsetAimState
{
    public bool enemyVisible;
    public bool enemyVisibleLock;
    public Vector3 lookPoint;
    public bool aimActive;

    /// <summary>Unscaled time until which remote movement is held off.</summary>
    public float lastStickPressed;

    public float touchReverseDeadzone = 0.7f;
}
