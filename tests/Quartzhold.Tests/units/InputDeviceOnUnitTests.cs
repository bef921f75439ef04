/*
 * Checks two links between a unit and its input: a device added to a unit copies the unit's hit
 * mask and refers back to it, and a respawn stores the start position depending on the static auto
 * mode. UnitBed supplies the world and the unit.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class InputDeviceOnUnitTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_device_on_a_unit_takes_the_units_hit_mask_when_it_starts(bool pad)
    {
        var (unit, _) = _bed.Spawn(player: true);
        // Set before the device is added and the world steps, because the device reads the mask
        // when it starts.
        unit.hitLayerMask = LayerMask.Of(3, 5);
        Component device = pad ? unit.SceneObject.AddComponent<InputSwitch>() : unit.SceneObject.AddComponent<InputTouchPlayer1>();
        _bed.World.Step();

        Assert.Equal(LayerMask.Of(3, 5), pad ? ((InputSwitch)device).hitLayerMask : ((InputTouchBase)device).hitLayerMask);
        Assert.Same(unit, pad ? ((InputSwitch)device).characterControl : ((InputTouchBase)device).characterControl);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_respawn_records_the_start_position_only_in_auto_mode(bool auto)
    {
        var (unit, _) = _bed.Spawn(player: true);
        var control = unit.SceneObject.AddComponent<PlayerControl>();
        unit.Transform.Position = new Vector3(7f, 0f, -3f);
        // Differs from the unit's position, so an untouched value and a recorded one cannot be
        // confused.
        unit.startPositon = Vector3.Zero;
        InputTouchBase.autoMode = auto;

        control.RespawnInit();

        Assert.Equal(auto ? new Vector3(7f, 0f, -3f) : Vector3.Zero, unit.startPositon);
    }
}
