/*
 * Plays specials in a booted arena, with the real unit and bodies instead of the bed's stand-alone
 * parts. Use sends the unit's own network message, so the path from message to special is covered
 * along with the special's effect. Each test first waits 3 seconds for the player to be dropped
 * in, and ends by checking that the engine counted no exceptions.
 */
using Quartzhold.Combat;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>The real unit, bodies and room of the sandbox using their specials through the unit's own message.</summary>
public sealed class SpecialsInArenaTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The message goes to all clients, this one included, and is handled here before the call
    /// returns: the tests read isUsingSpecial and the bomb's amount without a step in between.
    /// </summary>
    private static void Use(CharacterControl unit) =>
        unit.networkView!.Rpc(unit.RemoteUseSpecialStr, RpcTarget.All, unit.Transform.Position, unit.ccp.lookDirection, unit.ccp.targetPosition);

    [Fact]
    public void The_dropped_in_soldier_loses_its_bubble_after_6_seconds_and_cloaks_for_its_8()
    {
        CharacterControl player = _w.Arena(bots: false).Player;
        _w.RunSeconds(3f);
        Assert.True(player.shield!.ActiveSelf);
        // The bubble was on at 3 seconds, so it was raised at some point before that, and its 6
        // seconds are over by 9 whatever the exact moment.
        _w.RunSeconds(6f);
        Assert.False(player.shield.ActiveSelf);

        Cloak cloak = Assert.IsType<Cloak>(player.special);
        Use(player);
        Assert.True(player.isUsingSpecial);
        _w.Step();
        Assert.True(player.destructible!.hidden);
        // Slightly more than the cloak's 8 seconds, so it has run dry and switched itself off.
        _w.RunSeconds(8.2f);
        Assert.False(player.isUsingSpecial);
        Assert.False(player.destructible.hidden);
        Assert.Equal(0f, cloak.currentAmount);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void A_tank_raises_its_shield_and_a_quadruped_lays_a_mine_after_a_body_change()
    {
        CharacterControl player = _w.Arena(bots: false).Player;
        _w.RunSeconds(3f);

        player.ChangeCharacterTriggerNow(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.RocketMortar, 1f);
        ShieldSpecial shield = Assert.IsType<ShieldSpecial>(player.special);
        _w.Step();
        Use(player);
        _w.Step();
        Assert.True(shield.shield!.ActiveSelf);

        player.ChangeCharacterTriggerNow(CharacterSetup.Legs.Quadped_Med, CharacterSetup.Tops.RocketMortar, 1f);
        TimeBomb bomb = Assert.IsType<TimeBomb>(player.special);
        _w.Step();
        // The shield was never switched off by hand. Changing to another body must take its bubble
        // down.
        Assert.False(shield.shield.ActiveSelf);
        Use(player);
        // One of 3 bombs is spent, and a single mine lies in the spawner's particle system. The 4
        // seconds that follow let it run on under the exception check.
        Assert.Equal(2f, bomb.currentAmount);
        Assert.Equal(1, TimeBombParticleSpawner.instance!.mineParticle!.ParticleCount);
        _w.RunSeconds(4f);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
