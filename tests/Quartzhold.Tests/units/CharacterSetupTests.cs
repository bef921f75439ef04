/*
 * Checks how a unit is put together: its controller and tag, its entry in the static GameSetup
 * lists, its input device, and its body with the top mounted on it. The control and input tests
 * create a bare unit from the template and call SetupControl or SetupInput themselves. The body
 * tests take a spawned unit, let Ready build it, and then inspect the parts held by its
 * CharacterSetup.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class CharacterSetupTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Bypasses the bed's Spawn, which brings a scripted controller, so that SetupControl alone
    /// decides which controller the unit carries. A view id of 0 means that the template's own id
    /// is left as it is.
    /// </summary>
    private CharacterSetup BareUnit(int viewId = 0)
    {
        SceneObject obj = _bed.Engine.Templates.Get(UnitTemplate.Name).Instantiate(Vector3.Zero, Quaternion.Identity);
        if (viewId != 0)
            obj.GetComponent<NetworkView>()!.ViewId = viewId;
        return obj.GetComponent<CharacterSetup>()!;
    }

    [Fact]
    public void A_player_unit_gets_the_player_controller_and_tag_and_a_second_setup_changes_neither()
    {
        CharacterSetup setup = BareUnit();
        setup.SetupControl(CharacterControl.ControlType.Player);
        // The second call asks for the other kind on purpose: the first choice must stand, with
        // neither a second controller nor a new tag.
        setup.SetupControl(CharacterControl.ControlType.AI);

        Assert.Equal("Player", setup.SceneObject.Tag);
        Assert.Single(setup.SceneObject.Components.OfType<PlayerControl>());
        Assert.Empty(setup.SceneObject.Components.OfType<AIControl>());
    }

    [Fact]
    public void An_AI_unit_gets_the_AI_controller_the_bot_tag_and_counts_as_an_enemy()
    {
        CharacterSetup setup = BareUnit();
        setup.SetupControl(CharacterControl.ControlType.AI);

        Assert.Equal("Bot", setup.SceneObject.Tag);
        Assert.Single(setup.SceneObject.Components.OfType<AIControl>());
        Assert.Contains(setup.GetComponent<Destructible>()!, GameSetup.destructibles);
        Assert.DoesNotContain(setup.GetComponent<Destructible>()!, GameSetup.players);
    }

    [Theory]
    // co-operative play, the unit belongs to another player → in destructibles, in players
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Player_units_are_registered_as_players_and_as_enemies_only_for_other_clients_outside_coop(bool coop, bool foreign, bool asEnemy)
    {
        _bed.World.OfflineRoom(new NetProperties());
        // The flag is static and must be set before SetupControl, whose choice of list depends on
        // it.
        GameSetup.coop = coop;
        // View ids are dealt out in blocks of ViewIdsPerActor per actor. One block plus 1 belongs
        // to actor 1, the local client, and two blocks plus 1 to actor 2, which makes the unit
        // foreign.
        CharacterSetup setup = BareUnit(foreign ? 2 * NetLimits.ViewIdsPerActor + 1 : NetLimits.ViewIdsPerActor + 1);
        setup.SetupControl(CharacterControl.ControlType.Player);

        Destructible health = setup.GetComponent<Destructible>()!;
        Assert.Contains(health, GameSetup.players);
        Assert.Equal(asEnemy, GameSetup.destructibles.Contains(health));

        // Immediate destruction lets the lists be checked on the next line. A unit must leave
        // both, or they would go on holding the health of a destroyed object.
        SceneObject.DestroyImmediate(setup.SceneObject);
        Assert.DoesNotContain(health, GameSetup.players);
        Assert.DoesNotContain(health, GameSetup.destructibles);
    }

    [Fact]
    public void The_input_device_is_added_once_and_only_on_the_owning_client()
    {
        int added = 0;
        // The factory counts its calls, which shows whether a device was really built and not
        // merely that one is present at the end.
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.Player1Touch, o => { added++; return o.AddComponent<FakeInputProxy>(); });
        CharacterSetup setup = BareUnit();
        setup.SetupInput(CharacterControl.InputType.Player1Touch);
        setup.SetupInput(CharacterControl.InputType.Player1Touch);
        // Asking for none does not take the existing device away; the checks below still find it.
        setup.SetupInput(CharacterControl.InputType.none);

        Assert.Equal(1, added);
        Assert.IsType<FakeInputProxy>(setup.inputDevice);
        Assert.Same(setup.inputDevice, PlayerControl.LocalPlayerInput);
    }

    [Fact]
    public void A_unit_that_already_carries_an_input_device_gets_no_other()
    {
        int added = 0;
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.Player1Touch, o => { added++; return o.AddComponent<FakeInputProxy>(); });
        CharacterSetup setup = BareUnit();
        // The unit's own device is added before SetupInput runs. A factory is registered for the
        // same input type, so the count of 0 shows that the existing device stopped it from being
        // called.
        var own = setup.SceneObject.AddComponent<FakeInputProxy>();
        setup.SetupInput(CharacterControl.InputType.Player1Touch);

        Assert.Equal(0, added);
        Assert.Same(own, Assert.Single(setup.SceneObject.Components.OfType<Quartzhold.Input.IInputProxy>()));
    }

    [Fact]
    public void A_body_without_a_mount_gets_no_top_and_the_unit_no_weapons()
    {
        // Replaces the legs template by one without a mount. The requested top has a template, as
        // the next test shows, so only the missing mount can keep it away.
        _bed.RegisterLegs(CharacterSetup.Legs.Biped_Med, mount: false);
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit, CharacterSetup.Legs.Biped_Med, CharacterSetup.Tops.VulcanCQC);

        Assert.NotNull(unit.characterSetup!.iCharacterBase);
        Assert.Null(unit.characterSetup.characterTopAnimator);
        Assert.Empty(unit.weapons);
    }

    [Theory]
    [InlineData(CharacterSetup.Tops.VulcanCQC, true)]
    [InlineData(CharacterSetup.Tops.FlameThrower, false)]
    [InlineData((CharacterSetup.Tops)17, false)]
    public void A_top_value_without_a_template_builds_the_body_alone(CharacterSetup.Tops top, bool expectTop)
    {
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Med, top);

        ICharacterBase body = unit.characterSetup!.iCharacterBase!;
        // The body must be there in all three cases: an unusable top value costs the top but does
        // not abort the build.
        Assert.NotNull(body);
        Assert.Equal(expectTop, unit.characterSetup.characterTopAnimator is not null);
        if (expectTop)
            Assert.Same(body.GetMount, unit.characterSetup.characterTopAnimator!.Transform.Parent);
    }

    [Fact]
    public void A_rebuild_sends_the_old_body_away_and_takes_a_new_one_from_the_pool_under_the_unit()
    {
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC);
        ICharacterBase first = unit.characterSetup!.iCharacterBase!;
        CharacterTopAnimator firstTop = unit.characterSetup.characterTopAnimator!;
        // The same kinds are requested again, so the new body below shows that a rebuild takes
        // place even when nothing about the choice has changed.
        unit.characterSetup.SetupBaseAndTop(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC);

        Assert.NotSame(first, unit.characterSetup.iCharacterBase);
        // Without a parent the old body and top no longer move with the unit, nor are they
        // destroyed along with it.
        Assert.Null(first.GetTransform.Parent);
        Assert.Null(firstTop.Transform.Parent);
        Assert.Same(unit.Transform, unit.characterSetup.iCharacterBase!.GetTransform.Parent);
        // The pool component on the old body marks it as a pooled object and not a plain instance.
        Assert.NotNull(first.GetTransform.SceneObject.GetComponent<PooledObject>());
    }
}
