/*
 * Plays a whole fight for 20 seconds with no step forced by hand: two units that can see the
 * player must close in and hit the right direction, while a third that looks away must stay calm.
 * The outcome is read from positions, the controllers and the counters of the fake weapons.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Platform;
using Quartzhold.Tests.Units;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class AIControlFightTests : IDisposable
{
    private readonly AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Units_that_see_the_player_close_in_to_the_flank_distance_and_shoot_at_him_while_one_facing_away_stays_calm()
    {
        CharacterControl player = _bed.Player(Vector3.Zero);
        // Yaw 0 faces +z, so 180 and 270 turn these two towards the player at the origin, while
        // 225 points the third directly away. It stands about 42 off, within calm sight range, so
        // its facing is what keeps it calm.
        CharacterControl north = _bed.Bot(new Vector3(0f, 0f, 45f), yaw: 180f);
        CharacterControl east = _bed.Bot(new Vector3(40f, 0f, 0f), yaw: 270f, legs: CharacterSetup.Legs.Tank_Med);
        CharacterControl away = _bed.Bot(new Vector3(-30f, 0f, -30f), yaw: 225f);
        _bed.Ready();

        _bed.World.RunSeconds(20f);

        foreach (CharacterControl bot in new[] { north, east })
        {
            AIControl ai = AiBed.Ai(bot);
            Assert.True(ai.alert);
            Assert.Same(player, ai.currentTarget);
            float distance = Vector3.Distance(bot.Transform.Position, player.Transform.Position);
            Assert.InRange(distance, 12f, AIControl.FlankDistanceDefault + 2f);
            FakeWeapon gun = UnitBed.Weapon(bot, 0);
            Assert.True(gun.fires > 20, $"{bot.Name} fired {gun.fires} times");
            Vector3 toPlayer = player.thisCollider!.Bounds.Center - gun.GetPosition();
            Assert.True(VectorMath.Angle(gun.lastDirection, toPlayer) < 10f, $"{bot.Name} fires {gun.lastDirection}, player at {toPlayer}");
        }
        Assert.False(AiBed.Ai(away).alert);
        Assert.Equal(0, UnitBed.Weapon(away, 0).fires);
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }
}
