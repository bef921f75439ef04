/*
 * Checks the component that switches its own object off a fixed time after activation, and the
 * values a unit built from the template receives. The first test works on a bare object and
 * toggles it twice, with no unit involved. The second registers the unit template, instantiates it
 * and compares it with the loaded unit data.
 */
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

public sealed class ShieldDisableDelayTests : IDisposable
{
    private readonly SpecialsBed _bed = new(frameTime: 0.05f);

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void It_switches_its_object_off_6_seconds_after_each_activation()
    {
        SceneObject bubble = _bed.World.Create("Bubble", active: false);
        bubble.AddComponent<ShieldDisableDelay>();

        // The second round shows that the countdown starts afresh. Time left over from the first
        // would switch the object off before 5.9 seconds had passed.
        for (int activation = 0; activation < 2; activation++)
        {
            bubble.SetActive(true);
            _bed.World.RunSeconds(5.9f);
            Assert.True(bubble.ActiveSelf);
            _bed.World.RunSeconds(0.2f);
            Assert.False(bubble.ActiveSelf);
        }
    }

    [Fact]
    public void The_units_protection_bubble_carries_the_files_limit_and_the_unit_its_turn_rate()
    {
        UnitInfo info = UnitsLoader.For(_bed.Engine).Unit;
        // The template has to be registered before it can be fetched by name. The expected values
        // come from the loader and not from literals, so retuning the data does not break the
        // test.
        UnitTemplate.Register(_bed.Engine.Templates, UnitsLoader.For(_bed.Engine));
        CharacterControl unit = _bed.Engine.Templates.Get(UnitTemplate.Name).Instantiate().GetComponent<CharacterControl>()!;
        Assert.Equal(info.ShieldSeconds, unit.shield!.GetComponent<ShieldDisableDelay>()!.delay);
        Assert.Equal(info.RotateSpeed, unit.rotateSpeed);
    }
}
