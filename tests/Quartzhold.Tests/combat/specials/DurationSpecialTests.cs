/*
 * Runs the shield and the cloak through the same cases, since both spend seconds only while
 * switched on. Make builds a unit with one of them on a SpecialsBed and returns a probe for the
 * visible effect, so a test body need not know which kind it has. Use stores the answer of
 * UseSpecial in the unit's isUsingSpecial flag, and the special then acts on that flag as the
 * world steps. Tests therefore set up, call Use, advance the world and only then check the effect
 * and the amount. The later facts cover what is particular to the cloak: materials, projectors,
 * detaching and disabling.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>The shield and the cloak: seconds that drain only while on, on the owning client.</summary>
public sealed class DurationSpecialTests : IDisposable
{
    private readonly SpecialsBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string> Kinds => new() { "shield", "cloak" };

    /// <summary>
    /// EffectOn is a function, not a value, because the effect changes as the world steps and has
    /// to be read afresh at each check. For the shield it reads the bubble's active state, for the
    /// cloak the unit's hidden flag.
    /// </summary>
    private (CharacterControl Unit, ISpecial Special, Func<bool> EffectOn) Make(string kind,
        CharacterControl.ControlType control = CharacterControl.ControlType.Player)
    {
        CharacterControl unit = _bed.Unit(control);
        if (kind == "shield")
        {
            ShieldSpecial shield = _bed.Shield(unit);
            return (unit, shield, () => shield.shield!.ActiveSelf);
        }
        _bed.Cloak(unit);
        return (unit, unit.GetComponentInChildren<Cloak>()!, () => unit.destructible!.hidden);
    }

    /// <summary>
    /// The amount is set through the concrete types, as the tests otherwise only read it through
    /// ISpecial. A kind other than these two would fail on the cast to Cloak.
    /// </summary>
    private static void SetAmount(ISpecial special, float seconds)
    {
        if (special is ShieldSpecial s)
            s.currentAmount = seconds;
        else
            ((Cloak)special).currentAmount = seconds;
    }

    /// <summary>
    /// UseSpecial only answers whether the special should be on; storing the answer is the caller's
    /// part. Without the assignment the flag would keep its old value, and a second Use could not
    /// switch the special off.
    /// </summary>
    private static void Use(CharacterControl unit, ISpecial special) =>
        unit.isUsingSpecial = special.UseSpecial(unit.Transform.Position, Vector3.UnitZ, unit.Transform.Position);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Used_with_3_seconds_left_it_runs_3_seconds_of_game_time_then_switches_off_empty(string kind)
    {
        var (unit, special, effectOn) = Make(kind);
        SetAmount(special, 3f);
        Use(unit, special);
        Assert.True(unit.isUsingSpecial);

        // After 2.9 of 3 seconds about 0.1 should be left. The range of 0.05 either way allows
        // three frames of 1/60 second for rounding and for the frame on which draining starts.
        _bed.World.RunSeconds(2.9f);
        Assert.True(unit.isUsingSpecial);
        Assert.True(effectOn());
        Assert.True(unit.specialView);
        Assert.InRange(special.GetAmount, 0.05f, 0.15f);

        // The total is now 3.1 seconds, past the end. The amount must be exactly 0, so the last
        // frame may not take it below zero, and the special clears the unit's flag without another
        // Use.
        _bed.World.RunSeconds(0.2f);
        Assert.False(unit.isUsingSpecial);
        Assert.False(effectOn());
        Assert.False(unit.specialView);
        Assert.Equal(0f, special.GetAmount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Used_when_empty_it_plays_the_deactivate_cue_and_refuses(string kind)
    {
        var (unit, special, effectOn) = Make(kind);
        SetAmount(special, 0f);
        // Called directly instead of through Use, because the returned false is what is being
        // tested. The unit's flag stays off, and the three steps below show that the effect does
        // not come on late.
        Assert.False(special.UseSpecial(unit.Transform.Position, Vector3.UnitZ, unit.Transform.Position));
        Assert.Equal(1, _bed.Deactivations);
        _bed.World.Step(3);
        Assert.False(effectOn());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Used_again_while_on_it_switches_off_and_keeps_the_seconds_left(string kind)
    {
        var (unit, special, effectOn) = Make(kind);
        Use(unit, special);
        _bed.World.RunSeconds(1f);
        Assert.True(effectOn());

        // The flag falls within this call, but the effect is checked only after a step. The amount
        // is read after that step too, so that it is the settled value for the exact comparison
        // later.
        Use(unit, special);
        Assert.False(unit.isUsingSpecial);
        _bed.World.Step();
        float left = special.GetAmount;
        // One second of use is spent, give or take 0.05: the shield with 6 seconds must have 4.95
        // to 5.05 left, the cloak with 8 must have 6.95 to 7.05.
        Assert.InRange(left, special.GetMaxAmount - 1.05f, special.GetMaxAmount - 0.95f);
        Assert.False(effectOn());

        // Exact equality after two idle seconds shows that the amount neither drains nor refills
        // while off. Only the explicit reload brings it back to the maximum.
        _bed.World.RunSeconds(2f);
        Assert.Equal(left, special.GetAmount);
        special.ReloadSpecial();
        Assert.Equal(special.GetMaxAmount, special.GetAmount);
    }

    [Theory]
    [InlineData("shield", CharacterControl.ControlType.Player, 1)]
    [InlineData("shield", CharacterControl.ControlType.AI, 0)]
    [InlineData("cloak", CharacterControl.ControlType.Player, 1)]
    [InlineData("cloak", CharacterControl.ControlType.AI, 0)]
    public void Switching_on_speaks_only_for_the_own_local_player(string kind, CharacterControl.ControlType control, int cues)
    {
        var (unit, special, effectOn) = Make(kind, control);
        Use(unit, special);
        // The effect must come on for the AI unit as well; just the voice cue is withheld.
        // Checking both keeps a special that failed to start from passing the rows that expect no
        // cue.
        _bed.World.Step();
        Assert.True(effectOn());
        Assert.Equal(cues, _bed.Activations);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void While_the_special_button_is_pressed_a_use_does_nothing_and_answers_false(string kind)
    {
        var (unit, special, effectOn) = Make(kind);
        // An empty special would normally play the deactivate cue on use. Finding no cue here
        // shows that the pressed button is tested before the amount.
        SetAmount(special, 0f);
        unit.ccp.special = ButtonState.pressed;
        Assert.False(special.UseSpecial(unit.Transform.Position, Vector3.UnitZ, unit.Transform.Position));
        Assert.Equal(0, _bed.Deactivations);
        Assert.Equal(0f, special.GetAmount);
        _bed.World.Step();
        Assert.False(effectOn());
    }

    [Fact]
    public void The_cloak_hides_the_unit_and_swaps_the_body_to_the_cloak_material_then_restores_it()
    {
        CharacterControl unit = _bed.Unit();
        Cloak cloak = _bed.Cloak(unit);
        // Taken before the cloak goes on. The two meshes have different materials, so the
        // comparison at the end also catches looks given back in the wrong order.
        Material[] looks = cloak.modelRenderer.Select(r => r.Material!).ToArray();

        Use(unit, cloak);
        _bed.World.Step();
        Assert.True(unit.destructible!.hidden);
        Assert.All(cloak.modelRenderer, r => Assert.Same(cloak.cloakRemoteMaterial, r.Material));
        Assert.False(cloak.flare!.ActiveSelf);
        Assert.False(cloak.lightProjector!.Enabled);
        Assert.True(cloak.shadowProjector!.Enabled); // the owner keeps its shadow

        Use(unit, cloak);
        _bed.World.Step();
        Assert.False(unit.destructible.hidden);
        Assert.Equal(looks, cloak.modelRenderer.Select(r => r.Material!).ToArray());
        Assert.True(cloak.flare.ActiveSelf);
        Assert.True(cloak.lightProjector.Enabled);
    }

    [Fact]
    public void A_cloak_whose_body_was_detached_does_nothing_and_leaves_the_unit_visible()
    {
        CharacterControl unit = _bed.Unit();
        Cloak cloak = _bed.Cloak(unit);
        Material[] looks = cloak.modelRenderer.Select(r => r.Material!).ToArray();
        // With no parent there is no unit above the cloak to act on. The flag is then set by hand,
        // so that the cloak would have a reason to run if it still held the unit.
        cloak.Transform.SetParent(null);

        unit.isUsingSpecial = true;
        _bed.World.RunSeconds(0.5f);
        Assert.False(unit.destructible!.hidden);
        Assert.Equal(looks, cloak.modelRenderer.Select(r => r.Material!).ToArray());
        // A full amount shows that no seconds were spent during the half second, beyond the unit
        // merely staying visible.
        Assert.Equal(cloak.MaxAmount, cloak.currentAmount);
        Assert.Null(cloak.characterControl);
    }

    [Fact]
    public void Disabling_the_cloak_clears_the_units_hidden_flag()
    {
        CharacterControl unit = _bed.Unit();
        Cloak cloak = _bed.Cloak(unit);
        Use(unit, cloak);
        _bed.World.Step();
        Assert.True(unit.destructible!.hidden);
        // No step follows, so the flag has to be cleared as part of the deactivation itself. The
        // unit is still marked as using its special, and a disabled cloak would get no later
        // update in which to reveal it.
        cloak.SceneObject.SetActive(false);
        Assert.False(unit.destructible.hidden);
    }
}
