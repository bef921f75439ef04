/*
 * Passes the Look field on through Rotation and answers the other calls with fixed, idle values.
 * With no movement, button or target coming from the input, a turn seen in a test comes from the
 * look stick.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Units;

namespace Quartzhold.Tests.Cameras;

/// <summary>An input device whose look stick the test sets.</summary>
internal sealed class FakeInput : IInputProxy
{
    public Vector3 Look;

    public Vector3 Movement() => Vector3.Zero;
    public Vector3 Rotation() => Look;
    public Vector3 Direction() => Vector3.UnitZ;
    public ButtonState Fire() => ButtonState.idle;
    public ButtonState Special() => ButtonState.idle;
    public ButtonState Reload() => ButtonState.idle;
    public Destructible? GetCurrentTarget() => null;
    public Vector3 GetTargetPosition() => Vector3.Zero;
    public bool GetCurentTargetVisible() => false;
}
