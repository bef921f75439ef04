/*
 * Feeds a unit scripted input: the movement, direction, target position and button methods return
 * public fields that a test can change between frames. Those calls and Rotation also append their
 * own name to one list, which shows the order in which the unit polled its device.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>An input device that reports what the test sets and records the order it was asked in.</summary>
public sealed class FakeInputProxy : Behaviour, IInputProxy
{
    public Vector3 movement;
    /// <summary>
    /// Points along +Z by default, so a test that sets no aim still has a usable unit direction.
    /// </summary>
    public Vector3 direction = new(0f, 0f, 1f);
    public Vector3 targetPosition;
    public ButtonState fire = ButtonState.idle;
    public ButtonState special = ButtonState.idle;
    public ButtonState reload = ButtonState.idle;
    public readonly List<string> calls = new();

    public Vector3 Movement() { calls.Add(nameof(Movement)); return movement; }
    public Vector3 Rotation() { calls.Add(nameof(Rotation)); return Vector3.Zero; }
    public Vector3 Direction() { calls.Add(nameof(Direction)); return direction; }
    public ButtonState Fire() { calls.Add(nameof(Fire)); return fire; }
    public ButtonState Special() { calls.Add(nameof(Special)); return special; }
    public ButtonState Reload() { calls.Add(nameof(Reload)); return reload; }
    /// <summary>
    /// Both current-target queries answer without being logged, so they do not appear in the
    /// recorded order.
    /// </summary>
    public Destructible? GetCurrentTarget() => null;
    public Vector3 GetTargetPosition() { calls.Add(nameof(GetTargetPosition)); return targetPosition; }
    public bool GetCurentTargetVisible() => false;
}
