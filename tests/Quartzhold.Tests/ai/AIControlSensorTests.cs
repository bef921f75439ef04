/*
 * Checks which player a sensor check picks as currentTarget, by range, bearing, cover, player
 * state and order of registration, and how a heard shot steers wandering. Each test places the
 * units, calls Ready, and then triggers checks through Sense instead of waiting for them to come
 * due. Range and sight are judged apart: playerInRange can be true while currentTarget stays null.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class AIControlSensorTests : IDisposable
{
    private readonly AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    // alert, player distance → seen
    [InlineData(false, 40f, true)]
    [InlineData(false, 60f, false)]
    [InlineData(true, 60f, true)]
    [InlineData(true, 79f, true)]
    [InlineData(true, 85f, false)]
    public void A_calm_unit_sees_50_and_an_alert_one_80(bool alert, float distance, bool seen)
    {
        // The player is put straight ahead on the z axis, so distance alone decides; 85 puts him
        // at z = 45.
        CharacterControl bot = _bed.Bot(new Vector3(0f, 0f, -40f));
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, -40f + distance));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        if (alert)
            ai.AlertMode();

        _bed.Sense(ai);

        Assert.Equal(seen ? player : null, ai.currentTarget);
        // The range flag follows the same limit as sight here, 50 when calm and 80 when alert,
        // because nothing else hides the player.
        Assert.Equal(distance < (alert ? 80f : 50f), ai.playerInRange);
        Assert.True(ai.CheckPlayerInRange() == ai.playerInRange);
    }

    [Theory]
    // bearing of the player from the unit's facing, in degrees → seen
    [InlineData(0f, true)]
    [InlineData(40f, true)]
    [InlineData(-40f, true)]
    [InlineData(50f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void A_calm_unit_sees_only_within_45_degrees_of_where_it_looks(float bearing, bool seen)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero, yaw: 0f);
        // Turns a point 30 ahead about the vertical axis, so a bearing of 90 gives x = 30, z = 0.
        // At 30 the player is within calm range in every row, which is why playerInRange holds
        // even where he is not seen.
        Vector3 at = Vector3.Transform(new Vector3(0f, 0f, 30f), Rotation.Euler(0f, bearing, 0f));
        CharacterControl player = _bed.Player(at);
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        _bed.Sense(ai);

        Assert.Equal(seen ? player : null, ai.currentTarget);
        Assert.True(ai.playerInRange);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("cloak")]
    [InlineData("dead")]
    [InlineData("destroyed")]
    public void An_engaged_player_behind_a_wall_cloaked_dead_or_destroyed_is_dropped_at_the_next_check_without_fault(string condition)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, 30f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        // Engages him first; without a target to lose, the null at the end would show nothing.
        _bed.Sense(ai);
        Assert.Same(player, ai.currentTarget);

        switch (condition)
        {
            case "wall": _bed.Wall(new Vector3(0f, 2f, 20f), new Vector3(8f, 6f, 1f)); break;
            case "cloak": player.destructible!.hidden = true; break;
            case "dead": player.destructible!.alive = false; break;
            default: SceneObject.Destroy(player.SceneObject); break;
        }
        // Gives the change a few frames to take effect before the check has to notice it.
        _bed.World.Step(3);
        _bed.Sense(ai);
        // Runs on without the target, so that any later use of a stale or destroyed player would
        // show in the exception count.
        _bed.World.Step(30);

        Assert.Null(ai.currentTarget);
        Assert.False(bot.ccp.firing);
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }

    [Fact]
    public void The_first_registered_player_that_passes_is_engaged_not_the_nearest()
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero);
        // About 40 away against 21 for the second player. Both are inside the calm range and the
        // 45 degree cone, so the order of registration decides.
        CharacterControl first = _bed.Player(new Vector3(-5f, 0f, 40f));
        _bed.Player(new Vector3(5f, 0f, 20f));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);

        _bed.Sense(ai);

        Assert.Same(first, ai.currentTarget);
    }

    [Theory]
    // seconds since the shot, distance of the player behind the unit → heard
    [InlineData(0.5f, 30f, true)]
    [InlineData(1.5f, 30f, false)]
    [InlineData(0.5f, 55f, false)]
    public void A_shot_heard_within_50_in_the_last_second_steers_the_next_wander_move_not_the_current_one(float age, float distance, bool heard)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero, yaw: 0f);
        CharacterControl player = _bed.Player(new Vector3(0f, 0f, -distance));
        _bed.Ready();
        AIControl ai = AiBed.Ai(bot);
        var agent = bot.navMeshAgent!;
        // Starts the wander counter from a known value, so the move falls on a fixed check.
        ai.randomCounter = 2;

        for (int check = 1; check <= 4; check++)
        {
            // Stamped again before each check, so the shot has the same age every time although
            // the clock may move on.
            CharacterControl.lastfireTime = _bed.Now - age;
            _bed.Sense(ai);
            // The player stands behind the unit, so a heard shot changes the wander offset without
            // engaging him.
            Assert.Null(ai.currentTarget);
            // randomDirection is an offset from startPositon, not a direction of length one: the
            // way to the player when heard, otherwise a level offset of length 10.
            if (heard)
                Assert.True(Vector3.Distance(player.Transform.Position - bot.startPositon, ai.randomDirection) < 1e-3f, $"wander offset {ai.randomDirection}");
            else
                Assert.Equal(10f, VectorMath.Flat(ai.randomDirection).Length(), 3);
            // the first wander move comes on the fourth empty check
            Assert.Equal(check == 4, agent.HasPath);
        }

        // Heard at 30 behind a start at the origin, the offset is (0, 0, -30) and the unit heads
        // for z = -30, where the player stands. Heights are left out of the comparison.
        Vector3 expected = bot.startPositon + ai.randomDirection;
        Assert.True(Vector3.Distance(VectorMath.Flat(agent.Destination), VectorMath.Flat(expected)) < 0.5f, $"destination {agent.Destination}, expected {expected}");
        if (heard)
            Assert.True(Vector3.Distance(VectorMath.Flat(agent.Destination), VectorMath.Flat(player.Transform.Position)) < 0.5f);
    }
}
