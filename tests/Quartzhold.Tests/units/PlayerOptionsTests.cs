/*
 * Checks how the aim and fire options travel between the engine's settings and PlayerControl's
 * static flags. SetAimMode and SetFireMode write a setting and apply it, while the two Update
 * methods read the stored value into the flag. Each test gets a new TestWorld, but the flags are
 * static and outlive it, so the constructor resets them.
 */
using Quartzhold.Testing;
using Quartzhold.Tests.Input;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Units;

public sealed class PlayerOptionsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PlayerOptionsTests()
    {
        // Starting from false means that a flag found true was really set by the call under test.
        PlayerControl.optionalAimMode = false;
        PlayerControl.optionalFireMode = false;
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void With_no_stored_options_auto_aim_and_auto_fire_are_on()
    {
        PlayerControl.UpdateOptionalAimMode();
        PlayerControl.UpdateOptionalFireMode();

        Assert.True(PlayerControl.optionalAimMode);
        Assert.True(PlayerControl.optionalFireMode);
        // The log is compared in order, so it also fixes the order of the two calls above.
        Assert.Equal(new[] { "Aim Mode: auto aim", "Aim Mode: auto fire" }, _world.Logs.Lines);
    }

    [Theory]
    [InlineData(true, false, "Aim Mode: auto aim", "Aim Mode: manual fire")]
    [InlineData(false, true, "Aim Mode: manual aim", "Aim Mode: auto fire")]
    [InlineData(false, false, "Aim Mode: manual aim", "Aim Mode: manual fire")]
    public void Setting_an_option_stores_it_as_1_or_0_applies_it_and_logs_it(bool aim, bool fire, string aimLine, string fireLine)
    {
        PlayerControl.SetAimMode(aim);
        PlayerControl.SetFireMode(fire);

        Assert.Equal(aim, PlayerControl.optionalAimMode);
        Assert.Equal(fire, PlayerControl.optionalFireMode);
        // The fallback of -1 tells a setting that was never written from a stored 0.
        Assert.Equal(aim ? 1 : 0, _world.Engine.Settings.GetInt("optionalAimMode", -1));
        Assert.Equal(fire ? 1 : 0, _world.Engine.Settings.GetInt("optionalFireMode", -1));
        Assert.Equal(new[] { aimLine, fireLine }, _world.Logs.Lines);
    }

    [Fact]
    public void Stored_options_are_read_back_on_update()
    {
        // With nothing stored the result would be true, so a false here proves that the stored 0
        // was read.
        _world.Engine.Settings.SetInt("optionalFireMode", 0);
        _world.Engine.Settings.SetInt("optionalAimMode", 1);

        PlayerControl.UpdateOptionalFireMode();
        PlayerControl.UpdateOptionalAimMode();

        Assert.False(PlayerControl.optionalFireMode);
        Assert.True(PlayerControl.optionalAimMode);
    }
}
