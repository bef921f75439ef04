using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>What the level select asks of the menu globe and ship, one set per engine.</summary>
public sealed class SpinFreeState : EngineSystem
{
    public static SpinFreeState Current => Engine.Current.GetSystem<SpinFreeState>();

    public bool spin = true;
    public SpinFree.Planet planet = SpinFree.Planet.Earth;
    public Vector3 shipTargetRotation;
    public float earthTargetRotation;
}
